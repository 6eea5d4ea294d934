using System.Text.Json;
using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// Free play's record, "stats.json" in the data folder: per layout name the games started and won and the
/// best time, and the layout played last, which the chooser offers first. Written through a temporary file
/// so a crash never leaves half a file; counts stop at the largest number instead of wrapping; a damaged or oversized record is set aside as "stats.json.corrupt" (then ".corrupt.1", …)
/// and the record starts afresh, with a line in the log (<see cref="RecordPolicy.Statistics"/>). The campaign's save file is never touched.
/// </summary>
internal sealed class FreePlayStats
{
    public const string FileName = "stats.json";
    public const string CorruptSuffix = RecordPolicy.CorruptSuffix;
    /// <summary>Hundreds of layouts fit in a few kilobytes; anything far larger is not this file.</summary>
    public const int MaxFileBytes = 1 << 20;

    public string? LastLayout { get; set; }
    public Dictionary<string, LayoutStats> Layouts { get; set; } = new(StringComparer.Ordinal);

    public static string PathIn(string dataPath) => Path.Combine(dataPath, FileName);

    public LayoutStats For(string layout)
    {
        if (!Layouts.TryGetValue(layout, out var stats)) Layouts[layout] = stats = new LayoutStats();
        return stats;
    }

    /// <summary>Counts a game started on <paramref name="layout"/> and makes it the last layout played.</summary>
    public void Started(string layout)
    {
        var stats = For(layout);
        if (stats.InPlay) stats.Streak = 0;
        stats.InPlay = true;
        stats.Started = LayoutStats.Up(stats.Started);
        LastLayout = layout;
    }

    /// <summary>Counts a win; true when its time is the layout's new best (the first win always is).</summary>
    public bool Won(string layout, double seconds, int hints, int undos)
    {
        var stats = For(layout);
        stats.Won = LayoutStats.Up(stats.Won);
        stats.Started = Math.Max(stats.Started, stats.Won);
        stats.InPlay = false;
        stats.Streak = LayoutStats.Up(stats.Streak);
        stats.BestStreak = Math.Max(stats.BestStreak, stats.Streak);
        if (stats.BestSeconds is { } best && best <= seconds) return false;
        (stats.BestSeconds, stats.BestHints, stats.BestUndos) = (seconds, hints, undos);
        return true;
    }

    /// <summary>The record's file in <paramref name="dataPath"/> under its policy: only a damaged record is set aside.</summary>
    public static RecordFile<FreePlayStats> FileIn(string dataPath, GameLog log) =>
        new(PathIn(dataPath), MaxFileBytes, RecordPolicy.Statistics, Parse,
            stats => JsonSerializer.SerializeToUtf8Bytes(stats, SaveJson.Default.FreePlayStats), () => new FreePlayStats(), log);

    public static FreePlayStats Load(string dataPath, GameLog log) => FileIn(dataPath, log).Read().Value ?? new FreePlayStats();

    /// <summary>Writes the record through a temporary file; false (and a log line) when that fails.</summary>
    public bool Save(string dataPath, GameLog log) => FileIn(dataPath, log).Write(this);

    private static FreePlayStats Parse(byte[] bytes)
    {
        var read = JsonSerializer.Deserialize(bytes, SaveJson.Default.FreePlayStats) ?? throw new RecordDamagedException("it holds no record");
        return read.Problem() is { } problem ? throw new RecordDamagedException(problem) : read;
    }

    private string? Problem()
    {
        if (Layouts is null) return "it has no list of layouts";
        foreach (var (name, stats) in Layouts)
            if (stats?.Problem() is { } bad) return $"layout {name} has {bad}";
            else if (stats is null) return $"layout {name} has no record";
        return null;
    }
}
