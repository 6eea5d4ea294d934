using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.Tests.Platform;

namespace Mahjong.Tests.Progress;

public class FreePlayStatsTests
{
    [Fact]
    public void TheRecordRoundTripsAndABestTimeOnlyFallsWithAFasterWin()
    {
        using var folder = new SaveFolder();
        var log = new GameLog();
        var stats = FreePlayStats.Load(folder.Root, log);
        stats.Started("Turtle");
        Assert.True(stats.Won("Turtle", 300.5, hints: 2, undos: 1));
        stats.Started("Turtle");
        Assert.False(stats.Won("Turtle", 301, hints: 0, undos: 0));
        stats.Started("Cross");
        Assert.True(stats.Save(folder.Root, log));

        var read = FreePlayStats.Load(folder.Root, log);
        Assert.Equal("Cross", read.LastLayout);
        var turtle = read.For("Turtle");
        Assert.Equal((2, 2, 300.5, 2, 1), (turtle.Started, turtle.Won, turtle.BestSeconds, turtle.BestHints, turtle.BestUndos));
        Assert.Equal((1, 0, (double?)null), (read.For("Cross").Started, read.For("Cross").Won, read.For("Cross").BestSeconds));
        Assert.True(read.Won("Turtle", 120, 0, 0));
        Assert.False(File.Exists(FreePlayStats.PathIn(folder.Root) + ".tmp"));
    }

    /// <summary>S a game started, W that game won: a game started while another is unfinished ends the run.</summary>
    [Theory]
    [InlineData("SW", 1, 1)]
    [InlineData("SWSWSW", 3, 3)]
    [InlineData("SWSWSSW", 1, 2)]
    [InlineData("SWSWSWS", 3, 3)]
    [InlineData("SWSWSWSSWSW", 2, 3)]
    [InlineData("SS", 0, 0)]
    public void WinsInARowEndWithAGameLeftUnfinished(string games, int streak, int best)
    {
        using var folder = new SaveFolder();
        var log = new GameLog();
        foreach (var game in games)
        {
            // Through the file each time, as the board loads and saves it at every start and win.
            var stats = FreePlayStats.Load(folder.Root, log);
            if (game == 'S') stats.Started("Turtle");
            else stats.Won("Turtle", 100, 0, 0);
            stats.Save(folder.Root, log);
        }
        var turtle = FreePlayStats.Load(folder.Root, log).For("Turtle");
        Assert.Equal((streak, best), (turtle.Streak, turtle.BestStreak));
    }

    [Theory]
    [InlineData("{\"layouts\": {\"Turtle\": {\"started\": 3, \"won\": 2, \"streak\": 3, \"bestStreak\": 3}}}")]
    [InlineData("{\"layouts\": {\"Turtle\": {\"started\": 3, \"won\": 2, \"streak\": 2, \"bestStreak\": 1}}}")]
    [InlineData("{\"layouts\": {\"Turtle\": {\"started\": 3, \"won\": 2, \"streak\": -1, \"bestStreak\": 1}}}")]
    public void ARunOfWinsLongerThanTheWinsOrItsBestIsNotTheRecord(string json)
    {
        using var folder = new SaveFolder();
        File.WriteAllText(FreePlayStats.PathIn(folder.Root), json);
        Assert.Equal(0, FreePlayStats.Load(folder.Root, new GameLog()).For("Turtle").Won);
        Assert.True(File.Exists(FreePlayStats.PathIn(folder.Root) + FreePlayStats.CorruptSuffix));
    }

    [Theory]
    [InlineData(300.5, false)]   // a tie is not a new best, and keeps the help of the first
    [InlineData(300.4, true)]
    [InlineData(300.6, false)]
    public void OnlyAStrictlyFasterWinIsANewBest(double seconds, bool newBest)
    {
        var stats = new FreePlayStats();
        stats.Won("Turtle", 300.5, hints: 2, undos: 1);
        Assert.Equal(newBest, stats.Won("Turtle", seconds, hints: 0, undos: 0));
        var turtle = stats.For("Turtle");
        Assert.Equal(newBest ? (seconds, 0, 0) : (300.5, 2, 1), (turtle.BestSeconds!.Value, turtle.BestHints, turtle.BestUndos));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"layouts\": {\"Turtle\": {\"started\": -1}}}")]
    [InlineData("{\"layouts\": {\"Turtle\": {\"started\": 1, \"won\": 5}}}")]
    [InlineData("{\"layouts\": {\"Turtle\": {\"started\": 1, \"won\": 1, \"bestSeconds\": -3}}}")]
    [InlineData("{\"layouts\": {\"Turtle\": null}}")]
    [InlineData("{\"layouts\": null}")]
    [InlineData("{\"layouts\": {\"Turtle\": {\"started\": \"3\"}}}")]
    public void ADamagedRecordIsSetAsideAndFreePlayStartsAfresh(string text)
    {
        using var folder = new SaveFolder();
        var path = FreePlayStats.PathIn(folder.Root);
        File.WriteAllText(path, text);
        var log = new GameLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        var stats = FreePlayStats.Load(folder.Root, log);

        Assert.Empty(stats.Layouts);
        Assert.Null(stats.LastLayout);
        Assert.Equal(text, File.ReadAllText(path + FreePlayStats.CorruptSuffix));
        Assert.False(File.Exists(path));
        Assert.Contains(memory.Messages, m => m.Contains("set aside", StringComparison.Ordinal));
        // The next save writes a sound record again.
        stats.Started("Turtle");
        Assert.True(stats.Save(folder.Root, log));
        Assert.Equal(1, FreePlayStats.Load(folder.Root, log).For("Turtle").Started);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("directory")]
    [InlineData("huge")]
    public void WhatIsNotARecordIsSetAsideWithoutWaitingOnItAndNeverWrittenOver(string kind)
    {
        using var folder = new SaveFolder();
        var path = FreePlayStats.PathIn(folder.Root);
        var huge = "{\"layouts\": {}, \"lastLayout\": \"" + new string('x', FreePlayStats.MaxFileBytes) + "\"}";
        switch (kind)
        {
            case "fifo": SafeFileTests.MakeFifo(path); break;
            case "directory": Directory.CreateDirectory(path); break;
            default: File.WriteAllText(path, huge); break;
        }
        var log = new GameLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        var stats = FreePlayStats.Load(folder.Root, log);
        stats.Started("Turtle");
        Assert.True(stats.Save(folder.Root, log));

        Assert.Single(memory.Messages, m => m.Contains(path, StringComparison.Ordinal) && m.Contains("set aside as", StringComparison.Ordinal));
        var aside = path + FreePlayStats.CorruptSuffix;
        if (kind == "huge") Assert.Equal(huge, File.ReadAllText(aside));
        else Assert.True(Path.Exists(aside));
        Assert.Equal(1, FreePlayStats.Load(folder.Root, log).For("Turtle").Started);
    }

    [Fact]
    public void CountsStopAtTheLargestNumberInsteadOfWrappingAndTheRecordStaysSound()
    {
        using var folder = new SaveFolder();
        var path = FreePlayStats.PathIn(folder.Root);
        var max = int.MaxValue;
        File.WriteAllText(path, $"{{\"layouts\": {{\"Turtle\": {{\"started\": {max}, \"won\": {max}, \"streak\": {max}, \"bestStreak\": {max}}}}}}}");
        var log = new GameLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        var stats = FreePlayStats.Load(folder.Root, log);
        stats.Started("Turtle");
        stats.Won("Turtle", 60, 0, 0);
        Assert.True(stats.Save(folder.Root, log));

        var turtle = FreePlayStats.Load(folder.Root, log).For("Turtle");
        Assert.Equal((max, max, max, max), (turtle.Started, turtle.Won, turtle.Streak, turtle.BestStreak));
        Assert.Empty(memory.Messages);
        Assert.False(File.Exists(path + FreePlayStats.CorruptSuffix));
    }
}
