using System.Diagnostics;

namespace Mahjong.Tests.Program;

/// <summary>The game's executable given bad values: one plain sentence, the right exit code, no window, no trace.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mahjong-cli-").FullName;

    [Theory]
    [InlineData("--level abc", 2, "--level takes a level number from 1 to 400.")]
    [InlineData("--level 401", 2, "--level takes a level number from 1 to 400.")]
    [InlineData("--level", 2, "--level takes a level number from 1 to 400.")]
    [InlineData("--level 2 --level 3", 2, "--level was given twice; give it once.")]
    [InlineData("--free-play Turtle --game 5 --game 6", 2, "--game was given twice; give it once.")]
    [InlineData("--seed 1 --seed=1", 2, "--seed was given twice; give it once.")]
    [InlineData("--free-play Turtle --free-play Turtle", 2, "--free-play was given twice; give it once.")]
    [InlineData("--solver --solver", 2, "--solver was given twice; give it once.")]
    [InlineData("--frames 0", 2, "--frames takes a number of frames, 1 or more.")]
    [InlineData("--frames -1", 2, "--frames takes a number of frames, 1 or more.")]
    [InlineData("--seed 1.5", 2, "--seed takes a whole number.")]
    [InlineData("--size 1x720", 2, "--size takes a window size such as 1280x720, at least 600x400.")]
    [InlineData("--size 599x720", 2, "--size takes a window size such as 1280x720, at least 600x400.")]
    [InlineData("--size 1280x399", 2, "--size takes a window size such as 1280x720, at least 600x400.")]
    [InlineData("--size 16385x720", 2, "--size takes a window size such as 1280x720, at least 600x400.")]
    [InlineData("--size 1280", 2, "--size takes a window size such as 1280x720, at least 600x400.")]
    [InlineData("--screenshot {dir}/shot.txt", 2, "--screenshot takes the path of a .png file.")]
    [InlineData("--fullscreen", 2, "\"--fullscreen\" is not an option of the game; --help lists them.")]
    [InlineData("--free-play Tur\u001b[2Jtle", 1, "There is no layout called \"Tur\\x1B[2Jtle\"; the layouts are")]
    [InlineData("--data-dir {dir}/file", 1, "The data folder {dir}/file cannot be used: {dir}/file is a file, not a folder; name a folder the game may write in with --data-dir or MAHJONG_DATA_DIR.")]
    [InlineData("--data-dir {dir}/file/save", 1, "The data folder {dir}/file/save cannot be used: {dir}/file is a file, not a folder; name a folder the game may write in with --data-dir or MAHJONG_DATA_DIR.")]
    [InlineData("--data-dir /proc/mahjong", 1, "The data folder /proc/mahjong cannot be used: no folder can be made there; name a folder the game may write in with --data-dir or MAHJONG_DATA_DIR.")]
    [InlineData("--data-dir {dir} --screenshot {dir}/file/shot.png", 1, "The screenshot cannot be saved to {dir}/file/shot.png: {dir}/file is a file, not a folder.")]
    [InlineData("--data-dir {dir} --screenshot {dir}/folder.png", 1, "The screenshot cannot be saved to {dir}/folder.png: a folder of that name is in the way.")]
    [InlineData("--data-dir {dir} --screenshot /proc/shot.png", 1, "The screenshot cannot be saved to /proc/shot.png: no folder can be made there.")]
    [InlineData("--game 5", 2, "--game numbers a free game; add --free-play LAYOUT or --layout FILE.")]
    [InlineData("--free-play Turtle --game 0", 2, "--game takes a game number from 1 to 999999.")]
    [InlineData("--free-play Turtle --layout {dir}/file", 2, "--free-play and --layout each choose the layout; give one of them.")]
    [InlineData("--free-play Turtle --level 3", 2, "A free game is not a campaign level: leave out --level and --solver.")]
    [InlineData("--data-dir {dir} --layout {dir}/file", 1, "{dir}/file is not a layout file: its first line is not \"kmahjongg-layout-v1.1\".")]
    [InlineData("--data-dir {dir} --layout {dir}/none.layout", 1, "There is no layout file at {dir}/none.layout; check the name and the folder.")]
    public void ABadValueGetsOneSentenceAndItsExitCode(string args, int code, string sentence)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(folder, "folder.png"));
        var (exit, output) = Run(null, args.Replace("{dir}", folder).Split(' '));
        if (sentence.EndsWith("the layouts are", StringComparison.Ordinal)) Assert.StartsWith(sentence, output);
        else Assert.Equal(sentence.Replace("{dir}", folder), output);
        Assert.Equal(code, exit);
    }

    [Fact]
    public void ADisplayThatCannotBeReachedIsReportedNotCrashedOn()
    {
        var (exit, output) = Run(":87", "--data-dir", folder, "--level", "1");
        Assert.Equal(1, exit);
        Assert.Contains("the X display \":87\" named by DISPLAY cannot be reached.", output);
        Assert.Contains("cannot be reached", File.ReadAllText(Path.Combine(folder, "mahjong.log")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheTerminalShowsWarningsAndErrorsAndTheWholeLogOnlyWhenVerbose(bool verbose)
    {
        string[] args = ["--data-dir", folder, "--level", "1"];
        var run = await GameRun.Run(null, verbose ? [.. args, "--verbose"] : args);

        var log = File.ReadAllText(Path.Combine(folder, "mahjong.log"));
        Assert.Contains("No saved game found!", log);
        Assert.Equal(verbose, run.Output.Contains("No saved game found!", StringComparison.Ordinal));
        if (!verbose) Assert.Equal("", run.Output);
        Assert.StartsWith("[error] The game window could not be opened", run.Errors);
    }

    [Fact]
    public void VersionNamesTheBuildAndTheLogBeginsWithTheSameLine()
    {
        var (exit, version) = Run(null, "--version");
        Assert.Equal(0, exit);
        Assert.Matches(@"^Mahjong Solitaire \d+\.\d+\.\d+ \(commit [0-9a-f]{12}\)$", version);

        Run(":87", "--data-dir", folder, "--level", "1");
        var first = File.ReadLines(Path.Combine(folder, "mahjong.log")).First();
        Assert.EndsWith("Info    " + version, first);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Exit, string Output) Run(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display ?? ":87";
        // As on a desktop session: without one, the Wayland client library says so on the error stream.
        start.Environment["XDG_RUNTIME_DIR"] = Path.GetTempPath();
        using var game = Process.Start(start)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit.");
        }
        return (game.ExitCode, (stderr.Result + stdout.Result).Trim());
    }
}
