namespace Mahjong;

/// <summary>Build settings of the game.</summary>
internal static class GameSettings
{
    public const string Title = "Mahjong Solitaire";
    /// <summary>The levels the game ships, numbered from 1.</summary>
    public const int LevelCount = 400;
    /// <summary>How long a screenshot run of a free game waits for its deal before it gives up.</summary>
    public const int ScreenshotDealSeconds = 10;
    /// <summary>Folder name of the per-user data directory (saves, logs).</summary>
    public const string DataFolderName = "mahjong-solitaire";
    /// <summary>Environment variable that points the data directory elsewhere.</summary>
    public const string DataDirVariable = "MAHJONG_DATA_DIR";
    public const string LogFileName = "mahjong.log";
    /// <summary>The application icon's resource folder; its files are named by their size in pixels.</summary>
    public const string IconFolder = "AppIcon";
    /// <summary>The icon sizes handed to the window; the larger ones serve the installed icon theme.</summary>
    public static readonly IReadOnlyList<int> WindowIconSizes = [16, 32, 48, 64, 128];
    /// <summary>The game's identifier at the video-ad service.</summary>
    public const string AdGameId = "3817264";
    /// <summary>Tries after which the solver's batch gives a stuck level up.</summary>
    public const int SolverTriesCap = 200;
    /// <summary>Seconds a board-server request may take.</summary>
    public const float RequestTimeoutSeconds = 30f;
    /// <summary>The largest board-server answer read: 4 MiB.</summary>
    public const int MaxAnswerBytes = 4 * 1024 * 1024;
    public const string AnalyticsFileName = "analytics.jsonl";
    /// <summary>The simple name of the game's code library, written into the save file.</summary>
    public const string SaveLibraryName = "Mahjong";
    /// <summary>The game's page in the app store, passed on by Share.</summary>
    public const string StoreLink = "https://store.example.org/apps/mahjong-solitaire";
}
