using System.Globalization;
using System.Numerics;
using Mahjong.board;
using Mahjong.input;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.play;

/// <summary>
/// The board scene's controller and the board root: it builds the level, keeps the board registry
/// (<see cref="layoutTile"/> and <see cref="layoutArr"/>, entry for entry one live tile), and runs the
/// orientation watch and the idle-hint countdown every frame. Its operations are split by concern
/// over the LevelLoader.*.cs files.
/// </summary>
internal partial class LevelLoader : Component
{
    public const string TilesTag = "Tiles";

    public int currentLevel = 1;
    public camScript? camscript;
    public SceneObject? tileObj;
    public List<string> layoutTile = new();
    public List<Vector3> layoutArr = new();
    public List<string> freePairs = new();
    public SceneObject? previouslySelectedTile;
    public string[]? tileFaceUniqueShuffeled;
    public float[]? layer;
    public float[]? posX;
    public float[]? posY;
    /// <summary>Seconds without a match before the hint shows a pair.</summary>
    public const float HintDelay = 10f;

    public float timeForHint = HintDelay;

    /// <summary>The wait for the idle hint: <see cref="HintDelay"/>, unless the run set another (a test's short one).</summary>
    private static float IdleDelay => Shared.idleHintSeconds ?? HintDelay;
    public bool hintIsPaused = true;
    public DeviceOrientation lastDeviceOrientation;
    public int totalTile = 0;
    public int destroyedTile = 0;
    public SceneObject? endButton;
    public BoardObject? boardObject;
    public bool boardHasShuffeled = false;
    public string[] tileFaceUnique = TileFaces.All.ToArray();
    public bool trustedBoard = false;
    public bool solverSession = false;
    public AudioSource? audioSource;
    public AudioClip? rightSelect;

    /// <summary>Reused for the scene-wide searches of live tiles.</summary>
    private readonly List<SceneObject> liveTiles = new();

    protected override void Awake()
    {
        camscript = World.MainCamera?.SceneObject.GetComponent("camScript") as camScript;
        lastDeviceOrientation = World.Input.DeviceOrientation;
        ScreenSizeChanged();
        saveGameData = Shared.LoadGame();
    }

    protected override void Start()
    {
        audioSource = SceneObject.GetComponent<AudioSource>();
        totalTile = 0;
        destroyedTile = 0;
        hintIsPaused = false;
        if (Shared.idleHintSeconds is { } idle) timeForHint = idle;
        World.Time.TimeScale = 1f;
        Shared.earnedStars = 0;
        currentLevel = Shared.level == 0 ? 1 : Shared.level;
        if (Free is null) World.Log.Info("Level : " + currentLevel);
        afterStart();
    }

    /// <summary>Builds the board of <see cref="currentLevel"/> from its level file, centres it, evaluates it and frames it.</summary>
    public void afterStart()
    {
        ClearHistory();
        LevelPause.Of(World)?.RestartClock();
        if (Free is { } game)
        {
            StartFreeGame(game);
            return;
        }
        // Here rather than at the scene's start: the solver rebuilds level after level in one scene.
        var level = currentLevel.ToString(CultureInfo.InvariantCulture);
        TopBarRow.Of(World)?.ShowTitle(s => s.F("Level {0}", level));
        try
        {
            loadLevelJSON(currentLevel);
            createBoard();
        }
        catch (LevelLoadException e)
        {
            FailLevel(e.Message);
            return;
        }
        if (TakeUpKept()) return;
        ShowBoard();
    }

    /// <summary>Centres, evaluates and frames the board just built.</summary>
    private void ShowBoard()
    {
        moveBoardToCenter();
        evaluateBoard();
        SetFreePairsText(checkPairs());
        StartCoroutine(cameraCalculateBounds());
    }

    protected override void Update()
    {
        var orientation = World.Input.DeviceOrientation;
        // Both asked every frame, so each notes the present state.
        var resized = ScreenSizeChanged() | BoardRoomChanged();
        if (orientation != lastDeviceOrientation)
        {
            World.Log.Info("deviceOrientation changed!");
            lastDeviceOrientation = orientation;
            StartCoroutine(cameraCalculateBounds());
        }
        else if (resized) StartCoroutine(cameraCalculateBounds());

        if (hintIsPaused || Shared.noIdleHint) return;
        timeForHint -= World.Time.DeltaTime;
        if (timeForHint <= 0f)
        {
            StartCoroutine(hintOne2());
            timeForHint = IdleDelay;
        }
        // An idle window sleeps until something is due; the hint must be among those things.
        World.WantStepIn(timeForHint);
    }

    private void SetFreePairsText(int pairs)
    {
        if (Named(HudNames.FreePairs)?.GetComponent<Text>() is { } text) text.Content = pairs.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Tells the player the level cannot be played, and leaves no half-built board behind.</summary>
    internal void FailLevel(string problem)
    {
        World.Log.Error(problem);
        foreach (var child in Transform.Children.ToArray()) World.DestroyImmediate(child.Owner);
        registryClear();
        hintIsPaused = true;
        var (free, level) = (Free, currentLevel.ToString(CultureInfo.InvariantCulture));
        if (Named(HudNames.Message)?.GetComponent<Text>() is { } message)
            TextFitting.Keep(World, message, s => free is { } game
                ? s.F("Sorry, the layout {0} could not be set up.", s.T(FreeLayout.NameContext, game.Name))
                : s.F("Sorry, level {0} could not be loaded. Its level data is damaged or missing.", level),
                GameHud.MessageSize);
    }
}
