/*
 * Runs JsonLinesAnalytics against real paths under the temporary folder: the shape of an appended
 * record, a path that cannot be opened, and two writers sharing one file. Where a file is read
 * back, the writers are disposed first by leaving their using block. Each test makes its own
 * uniquely named path, so runs do not meet.
 */
using System.Globalization;
using System.Text.Json;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public class AnalyticsTests
{
    [Fact]
    public void EventsAreAppendedAsJsonLinesWithNameParametersAndTime()
    {
        var folder = Directory.CreateTempSubdirectory("mahjong-analytics-");
        var path = Path.Combine(folder.FullName, "analytics.jsonl");
        // A line already in the file shows that opening it appends: with two events the count must
        // be 3, and the first event is at index 1.
        File.WriteAllText(path, "{\"name\":\"earlier\"}\n");
        using (var analytics = new JsonLinesAnalytics(path))
        {
            analytics.CustomEvent("level_hint", new Dictionary<string, object> { ["level"] = "7", ["time_elapsed"] = 12.5f });
            analytics.CustomEvent("level_shuffle", new Dictionary<string, object> { ["level"] = "12", ["time_elapsed"] = 0f });
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        using var hint = JsonDocument.Parse(lines[1]);
        Assert.Equal("level_hint", hint.RootElement.GetProperty("name").GetString());
        var parameters = hint.RootElement.GetProperty("parameters");
        Assert.Equal(["level", "time_elapsed"], parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal("7", parameters.GetProperty("level").GetString());
        // 12.5 has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(12.5f, parameters.GetProperty("time_elapsed").GetSingle());
        var time = DateTimeOffset.Parse(hint.RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture);
        // The lower bound of zero also rejects a time stamped in the future.
        Assert.InRange(DateTimeOffset.UtcNow - time, TimeSpan.Zero, TimeSpan.FromMinutes(1));
        Assert.Contains("\"level_shuffle\"", lines[2]);
        folder.Delete(recursive: true);
    }

    [Fact]
    public void AFileThatCannotBeWrittenLosesTheEventsNotTheGame()
    {
        // The parent folder does not exist, and the last assertion also requires that the writer
        // does not create it.
        var path = Path.Combine(Path.GetTempPath(), "mahjong-no-such-folder-" + Guid.NewGuid().ToString("N"), "analytics.jsonl");
        using var analytics = new JsonLinesAnalytics(path);
        for (var i = 0; i < 100; i++)
            analytics.CustomEvent("level_hint", new Dictionary<string, object> { ["level"] = "1", ["time_elapsed"] = 0f });
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void TwoWritersOnOneFileKeepEveryLineWhole()
    {
        var folder = Directory.CreateTempSubdirectory("mahjong-analytics-");
        var path = Path.Combine(folder.FullName, "analytics.jsonl");
        // Long lines, so a writer that split them into buffered pieces would tear some.
        var padding = new string('x', 3000);
        using (var first = new JsonLinesAnalytics(path))
        using (var second = new JsonLinesAnalytics(path))
        {
            // Even numbers go to one writer and odd ones to the other, from several threads at
            // once.
            Parallel.For(0, 400, i => (i % 2 == 0 ? first : second).CustomEvent("level_hint",
                new Dictionary<string, object> { ["level"] = i.ToString(CultureInfo.InvariantCulture), ["pad"] = padding }));
        }

        var levels = File.ReadAllLines(path).Select(line =>
        {
            using var e = JsonDocument.Parse(line);
            return int.Parse(e.RootElement.GetProperty("parameters").GetProperty("level").GetString()!, CultureInfo.InvariantCulture);
        });
        // A torn line already fails in JsonDocument.Parse; a lost or doubled event shows up here
        // as a gap or repeat in 0 to 399.
        Assert.Equal(Enumerable.Range(0, 400), levels.Order());
        folder.Delete(recursive: true);
    }
}
