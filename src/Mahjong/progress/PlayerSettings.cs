using System.Text.Json;
using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// The player's own settings, kept between runs in "settings.json" in the data folder: the window's
/// size, place and fullscreen state, whether the sound is muted, whether losing the focus pauses a level, whether
/// the campaign's hints follow a winning line, and the choices of the preferences screen (tile set, table, dimming,
/// selection, camera, motion, language). A file that cannot be read is reported in the log and written anew with the
/// defaults, so one bad edit never stops the game (<see cref="RecordPolicy.Settings"/>).
/// </summary>
internal sealed class PlayerSettings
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
    /// <summary>The campaign's hint shows a match on a line that clears the board, as free play's always does.</summary>
    public bool HintsFollowWinningLine { get; set; }
    /// <summary>The id of the tile set; none (or one this game does not know) is the traditional set.</summary>
    public string? TileSet { get; set; }
    /// <summary>The id of the table the board lies on; none is the green one.</summary>
    public string? Table { get; set; }
    /// <summary>The brightness a blocked tile is drawn at, as a share of a free tile's.</summary>
    public float BlockedShade { get; set; } = DefaultBlockedShade;
    /// <summary>A second click on the selected tile lets it go, instead of keeping it selected.</summary>
    public bool SecondClickDeselects { get; set; }
    /// <summary>The camera stays where it is after a match instead of framing the tiles left.</summary>
    public bool KeepBoardStill { get; set; }
    /// <summary>No shaking hints, and matched tiles fly off in a shorter time.</summary>
    public bool ReducedMotion { get; set; }

    public const float DefaultBlockedShade = 0.35f;
    /// <summary>Darker than this a blocked tile's face is lost; lighter, it no longer looks blocked.</summary>
    public const float MinBlockedShade = 0.1f, MaxBlockedShade = 0.8f;
    /// <summary>The language chosen ("de", "pt_BR", "pseudo"), or null to follow the system's.</summary>
    public string? Language { get; set; }

    public static string PathIn(string dataPath) => Path.Combine(dataPath, FileName);

    /// <summary>The settings file of <paramref name="dataPath"/> under its policy: one that cannot be read is written anew.</summary>
    public static RecordFile<PlayerSettings> FileIn(string dataPath, GameLog log) =>
        new(PathIn(dataPath), MaxFileBytes, RecordPolicy.Settings, Parse,
            settings => JsonSerializer.SerializeToUtf8Bytes(settings, SaveJson.Default.PlayerSettings), () => new PlayerSettings(), log);

    /// <summary>The settings stored in <paramref name="dataPath"/>, or the defaults.</summary>
    public static PlayerSettings Load(string dataPath, GameLog log) => FileIn(dataPath, log).Read().Value ?? new PlayerSettings();

    /// <summary>Writes the settings through a temporary file; false (and a log line) when that fails.</summary>
    public bool Save(string dataPath, GameLog log) => FileIn(dataPath, log).Write(this);

    private static PlayerSettings Parse(byte[] bytes)
    {
        var read = JsonSerializer.Deserialize(bytes, SaveJson.Default.PlayerSettings) ?? throw new RecordDamagedException("it holds no settings");
        return read.Problem() is { } problem ? throw new RecordDamagedException(problem) : read;
    }

    private string? Problem()
    {
        if (WindowWidth is { } w && w is < MinWindowSide or > MaxWindowSide) return $"window width {w}";
        if (WindowHeight is { } h && h is < MinWindowSide or > MaxWindowSide) return $"window height {h}";
        // Compared, not negated: the negation of the lowest int overflows.
        if (WindowX is { } x && x is < -MaxWindowSide or > MaxWindowSide) return $"window position {x}";
        if (WindowY is { } y && y is < -MaxWindowSide or > MaxWindowSide) return $"window position {y}";
        if (!(BlockedShade is >= MinBlockedShade and <= MaxBlockedShade)) return $"blocked tiles at brightness {BlockedShade}";
        if (Language is { Length: > 32 } || Language?.Any(c => !char.IsAsciiLetterOrDigit(c) && c is not '_' and not '-') == true) return "a language tag that is none";
        return null;
    }
}
