/*
 * Tests the windowed game against the folder where it keeps its save, settings and logs, by
 * running it as a separate process and then reading what is left on disk. Each test prepares the
 * data folder, starts the game on it, waits for signs of progress in the log, the save or the exit
 * code, and checks the files only once the writers have ended. A second folder holds whatever must
 * survive outside the data folder: link targets, copies of the save and a screenshot. Tests are
 * skipped where no window can be shown.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.Tests.Program;
using Mahjong.Tests.Progress;

namespace Mahjong.Tests.Window;

/// <summary>The window game and its data folder: a batch beside it, links planted in it, a full disk under it.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class DataFolderWindowTests : IDisposable
{
    /// <summary>
    /// Limits each single wait, and the whole full-disk run, not a test's total time.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit builds a new instance for each test, so both folders start out empty every time.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("mahjong-window-data-");
    private readonly DirectoryInfo outside = Directory.CreateTempSubdirectory("mahjong-window-outside-");

    /// <summary>
    /// Runs after a test's own `using` blocks have ended their games. A GameProcess leaves a folder
    /// it was handed, so deleting it falls to this class.
    /// </summary>
    public void Dispose()
    {
        data.Delete(recursive: true);
        outside.Delete(recursive: true);
    }

    private string SavePath => Path.Combine(data.FullName, SaveFile.FileName);

    private static void WaitFor(Func<bool> condition, string what) => Wait.Until(condition, Deadline, () => $"Not done: {what}");

    /// <summary>
    /// Group 1 is the level number: "Solver : Level :7 " yields 7.
    /// </summary>
    [GeneratedRegex(@"Solver : Level :(\d+) ")]
    private static partial Regex ClearedLevel();

    [SkippableFact]
    public async Task AWindowBesideABatchKeepsEveryLevelEitherOfThemCleared()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var window = new GameProcess(data, "--solver", "--start-level", "1", "--seed", "3");
        int Saves() => Regex.Count(window.Log(), "Game Saved");
        // The window must already hold progress of its own before the batch starts; otherwise it
        // might simply load the batch's finished save and the two would never compete.
        WaitFor(() => Saves() >= 1, "the window's solver saved its first level");

        var batch = await GameRun.Run(null, "--solver", "--headless", "--levels", "41-60", "--jobs", "2", "--data-dir", data.FullName);
        Assert.Equal((0, ""), (batch.Exit, batch.Errors));
        // Counted only after the batch has ended, so the next save comes from a window that
        // started before the batch's results existed. That is the save that could drop them.
        var before = Saves();
        WaitFor(() => Saves() > before, "the window saved a level after the batch ended");
        window.RequestClose();
        Assert.True(window.WaitForExit(TimeSpan.FromSeconds(20)), "the window did not close");

        var save = new SaveFile(data.FullName, new GameLog()).Load();
        var byWindow = ClearedLevel().Matches(window.Log()).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Without this, a changed log wording would leave only the batch's levels checked.
        Assert.NotEmpty(byWindow);
        // Range(41, 20) is levels 41 to 60, matching the batch. Level n is kept at index n - 1, so
        // level 60 needs at least 60 entries.
        foreach (var level in byWindow.Concat(Enumerable.Range(41, 20)))
            Assert.True(save.stars.Count >= level && save.stars[level - 1] >= 1, $"level {level} was cleared but its stars are missing from the save");
    }

    [SkippableFact]
    public void ASecondWindowOnTheFolderSaysTheGameIsRunningAndLeavesTheFirstAlone()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        using var first = new GameProcess(data, "--level", "1", "--seed", "3");
        WaitFor(() => first.Log().Contains("Level : 1", StringComparison.Ordinal), "the first window opened level 1");
        // Taken before the second copy starts. The log may grow afterwards, but must still begin
        // with this text, which shows it was neither emptied nor rewritten.
        var log = first.Log();

        using (var second = new GameProcess(data, "--level", "1"))
        {
            var picture = second.Capture();
            Assert.True(picture.Width < 800, $"the second copy opened a window {picture.Width} wide, not its small message");
            second.Key("Escape");
            Assert.True(second.WaitForExit(TimeSpan.FromSeconds(10)), "the message did not close on Escape");
            Assert.Equal(1, second.ExitCode);
        }

        Assert.False(first.HasExited);
        Assert.StartsWith(log, first.Log(), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void LinksPlantedInTheDataFolderNeverChangeAFileOutsideIt()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        var good = SaveStreamWriter.Write(new SaveGameObject { lastPlayedLevel = 1, stars = SaveFolder.List(1) }, "Mahjong");
        // The bytes are kept beside each name so the same table both plants the links and later
        // proves the targets unchanged.
        var targets = new Dictionary<string, byte[]>
        {
            [SaveFile.FileName] = good,
            [SaveFile.FileName + ".tmp"] = "precious save temporary"u8.ToArray(),
            [PlayerSettings.FileName] = "{\"muted\": true}"u8.ToArray(),
            [PlayerSettings.FileName + ".tmp"] = "precious settings temporary"u8.ToArray(),
            [GameSettings.LogFileName] = "precious log"u8.ToArray(),
            [GameSettings.AnalyticsFileName] = "precious analytics"u8.ToArray(),
        };
        foreach (var (name, bytes) in targets)
        {
            var target = Path.Combine(outside.FullName, name);
            File.WriteAllBytes(target, bytes);
            File.CreateSymbolicLink(Path.Combine(data.FullName, name), target);
        }

        using (var window = new GameProcess(data, "--solver", "--start-level", "1", "--seed", "3"))
        {
            // The log is a link the game does not follow, so the save turning into a file of its own tells of the first level's end.
            WaitFor(() => new FileInfo(SavePath).LinkTarget is null, "the window's solver saved a level");
            window.RequestClose();
            Assert.True(window.WaitForExit(TimeSpan.FromSeconds(20)), "the window did not close");
        }

        // Equal name lists mean nothing was added or removed outside; both are sorted since
        // GetFiles promises no order.
        Assert.Equal(targets.Keys.Order(StringComparer.Ordinal), outside.GetFiles().Select(f => f.Name).Order(StringComparer.Ordinal));
        foreach (var (name, bytes) in targets) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(outside.FullName, name)));
        Assert.Null(new FileInfo(Path.Combine(data.FullName, PlayerSettings.FileName)).LinkTarget);
        Assert.True(new SaveFile(data.FullName, new GameLog()).Load().stars.Count >= 1);
    }

    [SkippableFact]
    public async Task OnAFullDiskTheGamePlaysOnAndTheLastGoodSaveStays()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.NoDisplay);
        Skip.IfNot(File.Exists("/usr/bin/unshare"), "unshare (Debian package util-linux) is needed to mount a small disk.");
        var good = SaveStreamWriter.Write(new SaveGameObject { lastPlayedLevel = 2, stars = SaveFolder.List(3, 2) }, "Mahjong");
        var goodCopy = Path.Combine(outside.FullName, "good.bin");
        File.WriteAllBytes(goodCopy, good);
        // The small disk is visible only inside the script's mount namespace, so the script copies
        // the save here before it exits. It keeps the game's exit code first, so the copy cannot
        // replace it.
        var after = Path.Combine(outside.FullName, "after.bin");
        // A 64 KB disk of its own, in a mount namespace of its own, filled up but for a little room the log soon takes.
        var script = string.Join("\n",
            "set -u",
            $"mount -t tmpfs -o size=64k tmpfs '{data.FullName}' || exit 90",
            $"cp '{goodCopy}' '{SavePath}'",
            $"dd if=/dev/zero of='{data.FullName}/filler' bs=1k count=1000 2>/dev/null",
            $"rm -f '{data.FullName}/filler'; dd if=/dev/zero of='{data.FullName}/filler' bs=1k count=56 2>/dev/null",
            "\"$@\"; code=$?",
            $"cp '{SavePath}' '{after}'",
            "exit $code");
        // Mounting needs root rights; another user gets them by being mapped to root in a user
        // namespace.
        var wrapper = Environment.UserName == "root" ? new[] { "unshare", "--mount" } : ["unshare", "--user", "--map-root-user", "--mount"];
        var start = new ProcessStartInfo(wrapper[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Bash takes "full-disk" as $0 and the rest as "$@", the game's command line. The
        // screenshot goes to the outside folder, which has room. At 60 frames a second, 1200
        // frames last 20 s, well within the deadline.
        foreach (var a in wrapper[1..].Concat(["bash", "-c", script, "full-disk", "dotnet", Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"),
                     "--data-dir", data.FullName, "--solver", "--start-level", "3", "--seed", "3",
                     "--screenshot", Path.Combine(outside.FullName, "shot.png"), "--frames", "1200"]))
            start.ArgumentList.Add(a);

        var run = await GameRun.Finish(Process.Start(start)!, Deadline);

        // 90 is the script's own code for a failed mount, so it must be sorted out before other
        // non-zero codes count as failures.
        Skip.If(run.Exit == 90, "No small disk could be mounted here: " + run.Errors);
        Assert.True(run.Exit == 0, $"exit {run.Exit}: {run.Errors}");
        Assert.Contains("Game not saved", run.All, StringComparison.Ordinal);
        Assert.True(Regex.Count(run.All, "can no longer be written") <= 1, "the lost log is told once at most");
        Assert.DoesNotContain("Unhandled", run.All, StringComparison.Ordinal);
        // Byte equality rules out a save cut short by the full disk as well as one replaced.
        Assert.Equal(good, File.ReadAllBytes(after));
        Assert.True(File.Exists(Path.Combine(outside.FullName, "shot.png")), "the game did not play to its last frame");
    }
}
