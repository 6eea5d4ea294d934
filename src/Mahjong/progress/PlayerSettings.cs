using System.Text.Json;
using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// The player's own settings, kept between runs in "settings.json" in the data folder: the window's
/// size, place and fullscreen state, whether the sound is muted, and whether losing the focus pauses a level. A file that cannot be read is
/// reported in the log and written anew with the defaults, so one bad edit never stops the game.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    /// <summary>Sizes outside this range are not a window anyone meant to keep.</summary>
    public const int MinWindowSide = 200, MaxWindowSide = 16384;
    /// <summary>The settings are a few hundred bytes; a file far larger is not them.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The window's size in screen points; none until a window has been closed once.</summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    /// <summary>Top-left corner of the window on the desktop.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    public bool Fullscreen { get; set; }
    public bool Muted { get; set; }
    /// <summary>Pause the level when the window loses the focus.</summary>
    public bool PauseOnFocusLoss { get; set; }

    public static string PathIn(string dataPath) => Path.Combine(dataPath, FileName);

    /// <summary>The settings stored in <paramref name="dataPath"/>, or the defaults.</summary>
    public static PlayerSettings Load(string dataPath, GameLog log)
    {
        var path = PathIn(dataPath);
        string? problem;
        try
        {
            if (SafeFile.ReadRegular(path, MaxFileBytes) is not { } bytes) return new PlayerSettings();
            var read = JsonSerializer.Deserialize(bytes, SaveJson.Default.PlayerSettings);
            problem = read is null ? "it holds no settings" : read.Problem();
            if (problem is null) return read!;
        }
        catch (FileRefusedException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not ours to rewrite: the file may be fine and only out of reach this time.
            log.Warning($"The settings file {path} could not be opened ({e.Message}); this run uses the defaults.");
            return new PlayerSettings();
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        log.Warning($"The settings file {path} could not be read ({problem}); it is written anew with the defaults.");
        var defaults = new PlayerSettings();
        defaults.Save(dataPath, log);
        return defaults;
    }

    /// <summary>Writes the settings through a temporary file; false (and a log line) when that fails.</summary>
    public bool Save(string dataPath, GameLog log)
    {
        var path = PathIn(dataPath);
        try
        {
            SafeFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(this, SaveJson.Default.PlayerSettings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    private string? Problem()
    {
        if (WindowWidth is { } w && w is < MinWindowSide or > MaxWindowSide) return $"window width {w}";
        if (WindowHeight is { } h && h is < MinWindowSide or > MaxWindowSide) return $"window height {h}";
        // Compared, not negated: the negation of the lowest int overflows.
        if (WindowX is { } x && x is < -MaxWindowSide or > MaxWindowSide) return $"window position {x}";
        if (WindowY is { } y && y is < -MaxWindowSide or > MaxWindowSide) return $"window position {y}";
        return null;
    }
}
