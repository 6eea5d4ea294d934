using Mahjong.Desktop;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Tests.Program;

/// <summary>Where the data folder comes from, who else uses it, and where the batch's report goes.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("mahjong-folder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("--data-dir", "{dir}/file", "{dir}/file is a file, not a folder")]
    [InlineData("MAHJONG_DATA_DIR", "{dir}/file", "{dir}/file is a file, not a folder")]
    [InlineData("MAHJONG_DATA_DIR", "/dev/null", "/dev/null is a file, not a folder")]
    [InlineData("MAHJONG_DATA_DIR", "/dev/null/x", "/dev/null is a file, not a folder")]
    [InlineData("MAHJONG_DATA_DIR", "/proc/1/nope", "no folder can be made there")]
    [InlineData("XDG_DATA_HOME", "/dev/null", "/dev/null is a file, not a folder")]
    [InlineData("XDG_DATA_HOME", "{dir}/file", "{dir}/file is a file, not a folder")]
    public async Task EverySourceOfTheDataFolderIsCheckedWithTheSameSentence(string source, string value, string problem)
    {
        File.WriteAllText(Path.Combine(folder, "file"), "not a folder");
        value = value.Replace("{dir}", folder, StringComparison.Ordinal);
        var environment = new Dictionary<string, string?> { ["MAHJONG_DATA_DIR"] = null };
        string[] args = ["--solver", "--headless", "--levels", "1"];
        if (source == "--data-dir") args = [.. args, "--data-dir", value];
        else environment[source] = value;

        var run = await GameRun.Run(environment, args);

        var named = source == "XDG_DATA_HOME" ? Path.Combine(value, GameSettings.DataFolderName) : value;
        Assert.Equal($"The data folder {named} cannot be used: {problem.Replace("{dir}", folder, StringComparison.Ordinal)}; name a folder the game may write in with --data-dir or MAHJONG_DATA_DIR.", run.All);
        Assert.Equal(1, run.Exit);
    }

    /// <summary>The environment of a Linux desktop whose XDG folders all lie under the test's folder.</summary>
    private Dictionary<string, string?> Desktop() => new()
    {
        ["MAHJONG_DATA_DIR"] = null,
        ["HOME"] = Path.Combine(folder, "home"),
        ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
        ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
        ["XDG_STATE_HOME"] = Path.Combine(folder, "state"),
        ["XDG_RUNTIME_DIR"] = Path.Combine(folder, "runtime"),
    };

    private string In(string root, string name) => Path.Combine(folder, root, GameSettings.DataFolderName, name);

    [Fact]
    public async Task EachFileGoesToItsXdgFolderAndAnEarlierVersionsFilesAreCarriedOverOnce()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(In("data", "x"))!);
        File.WriteAllText(In("data", PlayerSettings.FileName), "tru");
        File.WriteAllText(In("data", GameSettings.LogFileName), "the last run's log\n");
        File.WriteAllText(In("data", GameSettings.AnalyticsFileName), "{}\n");

        await GameRun.Run(Desktop(), "--level", "1");

        // The carried settings are read at their new place (and, being damaged, written anew there).
        var log = File.ReadAllText(In("state", GameSettings.LogFileName));
        Assert.Contains($"The settings file {In("config", PlayerSettings.FileName)} could not be read", log);
        Assert.Equal("the last run's log\n", File.ReadAllText(In("state", GameSettings.LogFileName + ".1")));
        Assert.Equal("{}\n", File.ReadAllText(In("state", GameSettings.AnalyticsFileName)));
        Assert.True(File.Exists(In("runtime", GameFolderLock.FileName)));
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "data", GameSettings.DataFolderName)));

        // A file an older version writes again later stays where it is: the newer one is never replaced.
        var settings = File.ReadAllText(In("config", PlayerSettings.FileName));
        File.WriteAllText(In("data", PlayerSettings.FileName), "tru");
        await GameRun.Run(Desktop(), "--level", "1");
        Assert.Equal(settings, File.ReadAllText(In("config", PlayerSettings.FileName)));
        Assert.Equal("tru", File.ReadAllText(In("data", PlayerSettings.FileName)));
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("MAHJONG_DATA_DIR")]
    public async Task AFolderNamedByTheOptionOrTheVariableHoldsEverything(string source)
    {
        var chosen = Path.Combine(folder, "chosen");
        var environment = Desktop();
        string[] args = ["--level", "1"];
        if (source == "--data-dir") args = [.. args, "--data-dir", chosen];
        else environment["MAHJONG_DATA_DIR"] = chosen;

        await GameRun.Run(environment, args);

        Assert.Equal(new[] { GameSettings.LogFileName, GameSettings.AnalyticsFileName, GameFolderLock.FileName }.Order(),
            Directory.GetFiles(chosen).Select(Path.GetFileName).Order());
        Assert.False(Directory.Exists(Path.Combine(folder, "state")) || Directory.Exists(Path.Combine(folder, "config")));
    }

    [Fact]
    public async Task NamingTheUsualDataFolderKeepsTheUsualPlacesSoTheLockIsFound()
    {
        var environment = Desktop();
        using var held = SafeFile.TryLock(Path.Combine(Directory.CreateDirectory(Path.GetDirectoryName(In("runtime", "x"))!).FullName, GameFolderLock.FileName));

        var run = await GameRun.Run(environment, "--level", "1", "--data-dir", Path.Combine(folder, "data", GameSettings.DataFolderName) + "/");

        Assert.Equal(1, run.Exit);
        Assert.Contains("is already running", run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task ARelativeXdgFolderCountsAsUnset()
    {
        var environment = Desktop();
        environment["XDG_STATE_HOME"] = "relative/state";
        environment["XDG_RUNTIME_DIR"] = null;

        await GameRun.Run(environment, "--level", "1");

        Assert.True(File.Exists(Path.Combine(folder, "home", ".local", "state", GameSettings.DataFolderName, GameSettings.LogFileName)));
        Assert.True(File.Exists(In("data", GameFolderLock.FileName)), "without a runtime folder the lock stays with the data");
    }

    [Theory]
    [InlineData("@/nonexistent")]
    [InlineData("@/dev/zero")]
    public async Task AnArgumentStartingWithAnAtSignIsNotAFileToRead(string argument)
    {
        var run = await GameRun.Run(null, argument, "--data-dir", folder);
        Assert.Equal($"\"{argument}\" is not an option of the game; --help lists them.", run.All);
        Assert.Equal(2, run.Exit);
    }

    [Fact]
    public async Task ASecondWindowOnAFolderSaysSoAndLeavesTheFirstOnesFilesAlone()
    {
        using var first = SafeFile.TryLock(Path.Combine(folder, GameFolderLock.FileName));
        Assert.NotNull(first);
        var log = Path.Combine(folder, GameSettings.LogFileName);
        File.WriteAllText(log, "the first copy's log");

        var run = await GameRun.Run(null, "--level", "1", "--data-dir", folder);

        Assert.Equal($"{GameSettings.Title} is already running with the data folder {folder}; close that window first.", run.All);
        Assert.Equal(1, run.Exit);
        Assert.Equal("the first copy's log", File.ReadAllText(log));
    }

    [Fact]
    public async Task AReportNameTheSystemRefusesIsToldBeforeAnyLevelIsPlayed()
    {
        var report = Path.Combine(folder, new string('r', 300) + ".csv");
        var run = await GameRun.Run(null, "--solver", "--headless", "--levels", "1-3", "--report", report, "--data-dir", folder);
        Assert.Equal($"The report cannot be written to {report}: the file name is too long.", run.All);
        Assert.Equal(1, run.Exit);
        Assert.False(File.Exists(Path.Combine(folder, SaveFile.FileName)), "no level may be played before the report path is checked");
    }

    [Fact]
    public async Task AReportThatCannotBeWrittenAtTheEndIsOneSentence()
    {
        var run = await GameRun.Run(null, "--solver", "--headless", "--levels", "1", "--report", "/dev/full", "--data-dir", folder);
        Assert.Equal("The report could not be written to /dev/full: No space left on device : '/dev/full'.", run.Errors.Trim());
        Assert.Equal(1, run.Exit);
    }

    [Fact]
    public async Task TwoBatchesOnOneFolderKeepEveryLevelEitherOfThemCleared()
    {
        for (var round = 0; round < 3; round++)
        {
            var data = Directory.CreateDirectory(Path.Combine(folder, "round" + round)).FullName;
            var low = GameRun.Start(null, "--solver", "--headless", "--levels", "1-50", "--jobs", "2", "--data-dir", data);
            var high = GameRun.Start(null, "--solver", "--headless", "--levels", "51-100", "--jobs", "2", "--data-dir", data);
            var runs = await Task.WhenAll(GameRun.Finish(low, TimeSpan.FromSeconds(120)), GameRun.Finish(high, TimeSpan.FromSeconds(120)));

            Assert.All(runs, r => Assert.Equal((0, ""), (r.Exit, r.Errors)));
            var save = new SaveFile(data, new GameLog()).Load();
            Assert.Equal(100, save.stars.Count);
            Assert.All(save.stars, s => Assert.InRange(s, 1, 3));
            Assert.Equal(100, save.lastPlayedLevel);
            Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        }
    }
}
