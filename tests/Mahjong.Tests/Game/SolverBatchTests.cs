using System.Diagnostics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Tests.Game;

public class SolverBatchTests : IDisposable
{
    private readonly FixtureResources res = new FixtureResources().FaceTextures().Sounds();
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "mahjong-batch-" + Guid.NewGuid().ToString("N"));

    public SolverBatchTests()
    {
        Directory.CreateDirectory(dataPath);
        Level(1, (0, 0, 1, "circ1-0"), (4, 0, 1, "circ1-1"));
        Level(2, (0, 0, 1, "circ1-0"), (4, 0, 1, "circ1-1"), (8, 0, 1, "bamb2-2"), (12, 0, 1, "bamb2-3"));
        // Four of one face, all taken in one move, on a pair that only comes free once they are gone.
        Level(3, (0, 0, 1, "drag1-0"), (4, 0, 1, "drag1-1"), (8, 0, 1, "drag1-2"), (12, 0, 1, "drag1-3"),
            (0, 0, 0, "wind1-4"), (4, 0, 0, "wind1-5"));
        // Each tile lies on its partner: stuck from the start, every try.
        Level(4, (0, 0, 2, "bamb1-0"), (0, 0, 1, "bamb1-1"));
    }

    private void Level(int level, params (float Column, float Row, float Layer, string Name)[] tiles) =>
        res.Level(level, tiles).Layout(level, "1,1", "0,4", "0,0");

    private SolverBatchSettings Settings(int jobs) => new(1, 4, res.Root, dataPath) { Jobs = jobs, TriesCap = 3, Seed = 11 };

    [Fact]
    public void EveryLevelIsPlayedToItsEndAndAStuckOneIsGivenUpAtTheCap()
    {
        var outcomes = SolverBatch.Run(Settings(jobs: 3));

        Assert.Equal(
            """
            level,cleared,tries,moves,game_seconds
            1,true,1,1,2.50
            2,true,1,2,3.00
            3,true,1,2,3.00
            4,false,3,0,6.00

            """.ReplaceLineEndings("\n"),
            SolverBatchReport.Csv(outcomes));
        Assert.Contains("Cleared 3 of 4 levels", SolverBatchReport.Summary(outcomes, TimeSpan.FromSeconds(1), 3));
        Assert.Contains("Not cleared: levels 4.", SolverBatchReport.Summary(outcomes, TimeSpan.FromSeconds(1), 3));
    }

    [Fact]
    public void AnyNumberOfWorkersPlaysTheSameGames()
    {
        var one = SolverBatch.Run(Settings(jobs: 1));
        var four = SolverBatch.Run(Settings(jobs: 4));

        Assert.Equal(one, four);
    }

    [Fact]
    public void LevelEndsReachOneSaveFileWhereEntriesOnlyRise()
    {
        var before = new SaveGameObject { lastPlayedLevel = 9 };
        foreach (var stars in new[] { 1, 0, 3, 0, 2 }) before.stars.Add(stars);
        new SaveFile(dataPath, new GameLog()).Save(before);

        SolverBatch.Run(Settings(jobs: 4));

        var after = new SaveFile(dataPath, new GameLog()).Load();
        Assert.Equal([3, 3, 3, 0, 2], after.stars);
        Assert.Equal(3, after.lastPlayedLevel);
        Assert.Equal(["gamesave.bin", "gamesave.lock"], Directory.GetFiles(dataPath).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task TheCommandLinePrintsALinePerLevelAndWritesTheReport()
    {
        var report = Path.Combine(dataPath, "..", Path.GetFileName(dataPath) + ".csv");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"), "--solver", "--headless", "--levels", "2-4",
                     "--jobs", "2", "--seed", "5", "--report", report, "--data-dir", dataPath })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(limit.Token);

        try
        {
            Assert.Equal(0, game.ExitCode);
            Assert.Equal("", await errors);
            var lines = (await output).Split('\n');
            Assert.Equal(3, lines.Count(l => l.StartsWith('[') && l.Contains(": cleared at try ")));
            Assert.Contains(lines, l => l.StartsWith("Cleared 3 of 3 levels", StringComparison.Ordinal));
            var csv = File.ReadAllLines(report);
            Assert.Equal(SolverBatchReport.CsvHeader, csv[0]);
            Assert.Equal(["2", "3", "4"], csv[1..].Select(l => l.Split(',')[0]));
            Assert.All(csv[1..], l => Assert.Equal("true", l.Split(',')[1]));
        }
        finally
        {
            File.Delete(report);
        }
    }

    [Theory]
    [InlineData("--solver --headless --levels 0-3", "--levels")]
    [InlineData("--solver --headless --levels 5-2", "--levels")]
    [InlineData("--solver --headless --levels 1-401", "--levels")]
    [InlineData("--solver --headless --jobs 0", "--jobs")]
    [InlineData("--headless --levels 1-3", "--headless")]
    [InlineData("--start-level 3", "--start-level")]
    [InlineData("--solver --levels 1-3", "--levels")]
    [InlineData("--solver --max-tries 5", "--max-tries")]
    public async Task ABadOrMisplacedSolverOptionIsRefusedWithAMessage(string args, string named)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Mahjong.Desktop.dll"));
        foreach (var a in args.Split(' ').Concat(["--data-dir", dataPath])) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        await game.StandardOutput.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await game.WaitForExitAsync(limit.Token);

        Assert.Equal(2, game.ExitCode);
        Assert.StartsWith(named + " ", await errors);
    }

    public void Dispose()
    {
        res.Dispose();
        try { Directory.Delete(dataPath, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
