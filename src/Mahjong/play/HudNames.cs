namespace Mahjong.play;

/// <summary>
/// Names of the board scene's interface objects: the scene's HUD makes them under these names, and the
/// level controller, the scene's bindings and the tests find them by the same.
/// </summary>
internal static class HudNames
{
    public const string LevelTitle = "TextLevel";
    public const string Progress = "Slider";
    public const string FreePairs = "TextFreePairs";
    public const string Clock = "TextClock";
    public const string Message = "LevelMessage";
    public const string Hint = "HintButton";
    public const string Undo = "UndoButton";
    public const string Redo = "RedoButton";
    public const string Shuffle = "ShuffleButton";
    public const string Restart = "RestartButton";
    public const string Exit = "ExitButton";
    public const string End = "EndButton";
    public const string TopBar = "TopBar";
    public const string BottomBar = "BottomBar";
    public const string Pause = "PauseButton";
    public const string Sound = "SoundButton";
    public const string Fullscreen = "FullscreenButton";
    public const string Help = "HelpButton";
    public const string Preferences = "PreferencesButton";

    /// <summary>The star images over the progress bar, star by star: one for the first star, two for the second, three for the third.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> Stars =
    [
        ["Star1-1"],
        ["Star2-1", "Star2-2"],
        ["Star3-1", "Star3-2", "Star3-3"],
    ];
}
