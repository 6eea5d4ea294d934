using System.Numerics;
using Mahjong.Platform;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.services;

namespace Mahjong.play;

/// <summary>
/// The level's pause, on the board root. P, the pause button, a minimised window, the window losing the
/// focus (when the player's settings ask for it) and an advertisement over the board pause the level:
/// the board hides behind the "Paused" panel and game time stands still (time scale 0), so the idle-hint
/// countdown, hints, flights and every wait stop, and <see cref="LevelSeconds"/> holds. A click on the
/// panel or P goes on; a pause for an advertisement ends with the advertisement, unless the player paused too.
/// A panel over the board (the preferences) covers it the same way while it shows, without the panel's words,
/// which it hides and which would not hold meanwhile.
/// This is the one place to ask whether the level is paused and how much of it has been played.
/// </summary>
internal sealed class LevelPause : Component
{
    public const string PanelName = "PausePanel";
    public const string PausedText = "Paused";
    public const string GoOnText = "Click or press P to go on";

    private static readonly Color Backing = new(0.07f, 0.13f, 0.11f, 1f);

    private SceneObject? panel;
    private readonly List<SceneObject> words = new();
    private LevelLoader? loader;
    private bool byPlayer;
    private bool byAd;
    private bool byPanel;
    private bool applied;
    private float resumeScale = 1f;
    private bool wasFocused = true;
    private bool wasMinimized;

    /// <summary>The board scene's pause, if the scene has one.</summary>
    public static LevelPause? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Find("LevelLoader")?.GetComponent<LevelPause>();
    }

    /// <summary>A window that loses the focus pauses the level; off unless the player chose it.</summary>
    public bool PauseOnFocusLoss { get; set; }

    public bool Paused => byPlayer || byAd || byPanel;

    /// <summary>Seconds of play since the level was (re)started, paused time and ad time left out.</summary>
    public float LevelSeconds { get; private set; }

    public void RestartClock() => LevelSeconds = 0f;

    public void Toggle() => SetByPlayer(!byPlayer);

    public void Pause() => SetByPlayer(true);

    public void Resume() => SetByPlayer(false);

    /// <summary>A panel over the board holds the level while it shows; the player's own pause is left as it is.</summary>
    public void Cover(bool covered)
    {
        byPanel = covered;
        Apply();
    }

    protected override void Start()
    {
        loader = SceneObject.GetComponent<LevelLoader>();
        if (SettingsService.Of(World) is { } settings) PauseOnFocusLoss = settings.Current.PauseOnFocusLoss;
        wasFocused = World.Screen.Focused;
        wasMinimized = World.Screen.Minimized;
    }

    protected override void Update()
    {
        if (!Paused) LevelSeconds += World.Time.DeltaTime;
        var screen = World.Screen;
        // The auto-solver plays on whatever the window does; only the player's own pause stops it.
        var watchWindow = loader is not { solverSession: true };
        if (watchWindow && screen.Minimized && !wasMinimized) Pause();
        if (watchWindow && PauseOnFocusLoss && !screen.Focused && wasFocused) Pause();
        wasMinimized = screen.Minimized;
        wasFocused = screen.Focused;

        if (World.Ads.IsShowing != byAd)
        {
            byAd = World.Ads.IsShowing;
            Apply();
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.P) && !input.GetKey(Key.Control) && !input.GetKey(Key.Alt)) Toggle();
    }

    private void SetByPlayer(bool paused)
    {
        byPlayer = paused;
        Apply();
    }

    private void Apply()
    {
        var paused = Paused;
        panel?.SetActive(paused);
        // "Paused, click or press P to go on" is the player's pause; under an advertisement or a panel it is neither.
        foreach (var line in words) line.SetActive(byPlayer);
        if (paused == applied) return;
        applied = paused;
        if (paused)
        {
            resumeScale = World.Time.TimeScale;
            World.Time.TimeScale = 0f;
        }
        else World.Time.TimeScale = resumeScale > 0f ? resumeScale : 1f;
        World.MarkScreenChanged();
    }

    /// <summary>Adds the pause to the board root, with its hidden panel on a canvas of its own over the board and bars.</summary>
    public static LevelPause Build(World world, SceneObject boardRoot)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(boardRoot);
        var root = world.CreateObject(PanelName);
        // Above the board's interface, below the key list and notices, which still work while paused.
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 40;
            c.BlocksInput = true;
            c.LetsKeysThrough = true;
        });
        var pause = boardRoot.AddComponent<LevelPause>(p => p.panel = root);
        var cover = Stretched(world, "PauseCover", root);
        cover.AddComponent<Image>(i => i.Color = Backing);
        pause.words.Add(Line(world, "PauseTitle", root, -30f, PausedText, 64f));
        pause.words.Add(Line(world, "PauseHint", root, 40f, GoOnText, 26f));
        // The whole window is the button: a click anywhere goes on.
        Stretched(world, "PauseResume", root).AddComponent<Button>(b =>
        {
            b.Color = new Color(0f, 0f, 0f, 0f);
            b.OnClick = pause.Resume;
        });
        root.SetActive(false);
        return pause;
    }

    private static SceneObject Stretched(World world, string name, SceneObject parent) =>
        UiElement.Create(world, name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);

    private static SceneObject Line(World world, string name, SceneObject parent, float y, string content, float size)
    {
        var obj = UiElement.Create(world, name, parent, new Vector2(0f, y), new Vector2(700f, size * 1.4f));
        Translated.Content(world, obj.AddComponent<Text>(t =>
        {
            t.FontSize = size;
            t.Bold = true;
            t.Color = Theme.Ink;
        }), content);
        return obj;
    }
}
