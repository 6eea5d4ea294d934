using System.Text.Json;
using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// Free play's record, "stats.json" in the data folder: per layout name the games started and won and the
/// best time, and the layout played last, which the chooser offers first. Written through a temporary file
/// so a crash never leaves half a file; a record that cannot be read is set aside as "stats.json.corrupt" and
/// the record starts afresh, with a line in the log. The campaign's save file is never touched.
/// </summary>
public sealed class FreePlayStats
{
    public const string FileName = "stats.json";
    public const string CorruptSuffix = ".corrupt";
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
        For(layout).Started++;
        LastLayout = layout;
    }

    /// <summary>Counts a win; true when its time is the layout's new best (the first win always is).</summary>
    public bool Won(string layout, double seconds, int hints, int undos)
    {
        var stats = For(layout);
        stats.Won++;
        stats.Started = Math.Max(stats.Started, stats.Won);
        if (stats.BestSeconds is { } best && best <= seconds) return false;
        (stats.BestSeconds, stats.BestHints, stats.BestUndos) = (seconds, hints, undos);
        return true;
    }

    public static FreePlayStats Load(string dataPath, GameLog log)
    {
        var path = PathIn(dataPath);
        string? problem;
        var refused = false;
        try
        {
            if (SafeFile.ReadRegular(path, MaxFileBytes) is not { } bytes) return new FreePlayStats();
            var read = JsonSerializer.Deserialize(bytes, SaveJson.Default.FreePlayStats);
            problem = read is null ? "it holds no record" : read.Problem();
            if (problem is null) return read!;
        }
        catch (FileRefusedException e)
        {
            (problem, refused) = (e.Message, true);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        // What is not a regular file is left where it is; only a damaged record is moved aside.
        if (refused) log.Warning($"The free-play record {path} cannot be used ({problem}); free play keeps no record this time.");
        else SetAside(path, problem, log);
        return new FreePlayStats();
    }

    /// <summary>Writes the record through a temporary file; false (and a log line) when that fails.</summary>
    public bool Save(string dataPath, GameLog log)
    {
        var path = PathIn(dataPath);
        try
        {
            SafeFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(this, SaveJson.Default.FreePlayStats));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The free-play record could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    private string? Problem()
    {
        if (Layouts is null) return "it has no list of layouts";
        foreach (var (name, stats) in Layouts)
            if (stats?.Problem() is { } bad) return $"layout {name} has {bad}";
            else if (stats is null) return $"layout {name} has no record";
        return null;
    }

    private static void SetAside(string path, string? problem, GameLog log)
    {
        var aside = path + CorruptSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            log.Warning($"The free-play record {path} could not be read ({problem}); it was set aside as {aside} and starts afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The free-play record {path} could not be read ({problem}) nor set aside ({e.Message}); it starts afresh.");
        }
    }
}
