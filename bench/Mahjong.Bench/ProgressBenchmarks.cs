using BenchmarkDotNet.Attributes;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Bench;

/// <summary>
/// What the level loop costs the frame that runs it: a save of 400 levels (written to a temporary file,
/// flushed to disk and renamed), its load, and sending one analytics event, which only queues it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ProgressBenchmarks
{
    private string folder = "";
    private SaveFile file = null!;
    private SaveGameObject record = null!;
    private JsonLinesAnalytics analytics = null!;
    private readonly Dictionary<string, object> parameters = new() { ["level"] = "123", ["time_elapsed"] = 42.5f };

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("mahjong-bench-progress-").FullName;
        file = new SaveFile(folder, new GameLog());
        record = new SaveGameObject { lastPlayedLevel = 400 };
        for (var i = 0; i < 400; i++) record.stars.Add(1 + i % 3);
        file.Save(record);
        analytics = new JsonLinesAnalytics(Path.Combine(folder, "analytics.jsonl"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        analytics.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public bool SaveFourHundredLevels() => file.Save(record);

    [Benchmark]
    public int LoadFourHundredLevels() => file.Load().stars.Count;

    [Benchmark]
    public void SendAnalyticsEvent() => analytics.CustomEvent("level_hint", parameters);
}
