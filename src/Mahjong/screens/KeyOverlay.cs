using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.screens;

/// <summary>
/// The "?" list of keys: a panel over the screen naming each key of the screen shown and what it
/// does. It is built the first time it is asked for on a screen and goes with the screen. While shown it
/// takes the pointer, so nothing beneath it is picked or clicked; keys still pass, as they close it.
/// </summary>
internal sealed class KeyOverlay : Component
{
    public const string ObjectName = "KeyOverlay";
    /// <summary>The translation context of key names ("Escape", "Enter"), which some languages name otherwise.</summary>
    public const string KeyContext = "key";

    private static readonly (string Keys, string Does)[] Everywhere =
    [
        ("F11 or Alt+Enter", "Fullscreen on or off"),
        ("M", "Sound on or off"),
        ("? or F1", "Show or hide this list"),
        (ChoiceTexts.PreferencesKeys, ChoiceTexts.PreferencesDoes),
        (ChoiceTexts.TabKeys, ChoiceTexts.TabDoes),
        ("Ctrl+Q", "Quit the game"),
    ];

    private static readonly Color Backing = new(0.04f, 0.07f, 0.06f, 0.97f);
    /// <summary>The title's share of the panel and the usual row spacing, in canvas units.</summary>
    private const float Heading = 110f, RowHeight = 40f, MinRowHeight = 30f;
    /// <summary>Room kept between the panel and each bar.</summary>
    private const float BarGap = 12f;

    private readonly List<(RectTransform Keys, RectTransform Does)> rows = new();
    private SceneObject? panel;
    private RectTransform? title;
    private Canvas? canvas;

    public bool Visible => panel is { ActiveSelf: true };

    public void Show(bool visible)
    {
        panel?.SetActive(visible);
        if (canvas is not null) canvas.Enabled = visible;
    }

    /// <summary>The keys of <paramref name="scene"/>, then those that work everywhere.</summary>
    public static IReadOnlyList<(string Keys, string Does)> KeysOf(string? scene) => scene switch
    {
        SceneNames.Game =>
        [
            (ChoiceTexts.TileKeys, ChoiceTexts.TileKeysDo),
            ("Ctrl+Z", "Undo the last move"), ("Ctrl+Y or Ctrl+Shift+Z", "Redo"), ("H", "Hint"), ("S", "Shuffle"),
            ("R", Shared.freeGame is null ? "Restart the level" : "Restart the game"), ("P", "Pause or go on"), ("Ctrl+N, Ctrl+L", "New deal, or another layout"),
            // The first row also says what Tab does here, so the list still fits the smallest window.
            ("Escape", Shared.freeGame is null ? "Back to the level map" : "Back to the layouts"), .. Everywhere.Where(r => r.Keys != ChoiceTexts.TabKeys),
        ],
        SceneNames.Levels =>
        [
            ("Arrow keys", "Choose a level"), ("Enter", "Play the chosen level"),
            ("PgUp, PgDn, Home, End", "Scroll the map"), (ChoiceTexts.StatisticsKeys, ChoiceTexts.Statistics),
            ("Escape", "Back to the start screen"), .. Everywhere,
        ],
        SceneNames.Start =>
        [
            ("Enter", "Open the level map"), ("Ctrl+L", "Choose a layout"), (ChoiceTexts.StatisticsKeys, ChoiceTexts.Statistics),
            ("Escape", "Quit the game"), .. Everywhere,
        ],
        SceneNames.Layouts =>
        [
            ("Arrow keys", "Choose a layout"), ("Enter", "Play the chosen layout"), ("Escape", "Back to the start screen"), .. Everywhere,
        ],
        SceneNames.End => [("Escape", "Back to the level map"), .. Everywhere],
        _ => Everywhere,
    };

    /// <summary>The scene's overlay, built hidden on a canvas of its own above the screen's.</summary>
    public static KeyOverlay For(World world)
    {
        if (world.Find(ObjectName)?.GetComponent<KeyOverlay>() is { } existing) return existing;
        var root = world.CreateObject(ObjectName);
        // Scaled as the board's bars are, so the panel can keep between them.
        var canvas = root.AddComponent<Canvas>(c =>
        {
            c.ReferenceSize = new Vector2(GameHud.HudWidth, 720f);
            c.SortOrder = 50;
            c.BlocksInput = true;
            c.LetsKeysThrough = true;
        });
        var overlay = root.AddComponent<KeyOverlay>();
        overlay.canvas = canvas;
        var rows = KeysOf(world.ActiveScene);
        var panel = UiElement.Create(world, "KeyOverlayPanel", root, Vector2.Zero, new Vector2(800f, Heading + rows.Count * RowHeight));
        panel.AddComponent<Image>(i => i.Color = Backing);
        overlay.title = Label(world, panel, s => s.T("Keys"), Vector2.Zero, new Vector2(700f, 44f), 32f, TextAlignment.Center, Theme.Ink, bold: true);
        foreach (var (keys, does) in rows)
        {
            // Each side one line wide: a key name that wrapped would run into the row below.
            overlay.rows.Add((
                Label(world, panel, s => s.T(KeyContext, keys), Vector2.Zero, new Vector2(380f, RowHeight), 24f, TextAlignment.Right, Theme.Gold, bold: true),
                Label(world, panel, s => s.T(does), Vector2.Zero, new Vector2(340f, RowHeight), 24f, TextAlignment.Left, Theme.Ink)));
        }
        overlay.panel = panel;
        overlay.Layout();
        overlay.Show(false);
        return overlay;
    }

    protected override void Update()
    {
        if (Visible) Layout();
    }

    /// <summary>
    /// Fits the panel between the board's top and bottom bars (the stars hang under the top one), its rows
    /// closer together in a window too low for their usual spacing.
    /// </summary>
    private void Layout()
    {
        if (panel?.GetComponent<RectTransform>() is not { } box || canvas is null) return;
        var room = World.Screen.Height / canvas.Scale - 2f * (GameHud.BarHeight + BarGap);
        var row = Math.Clamp((room - Heading) / Math.Max(1, rows.Count), MinRowHeight, RowHeight);
        var height = Heading + rows.Count * row;
        box.SizeDelta = new Vector2(box.SizeDelta.X, height);
        title!.AnchoredPosition = new Vector2(0f, 24f - height / 2f);
        var top = 70f - height / 2f + row / 2f;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Keys.AnchoredPosition = new Vector2(-205f, top + i * row);
            rows[i].Does.AnchoredPosition = new Vector2(185f, top + i * row);
        }
    }

    private static RectTransform Label(World world, SceneObject panel, Func<Catalogue, string> content, Vector2 position, Vector2 size, float fontSize,
        TextAlignment alignment, Color color, bool bold = false)
    {
        var label = UiElement.Create(world, "KeyOverlayText", panel, position, size);
        var text = label.AddComponent<Text>(t =>
        {
            t.Alignment = alignment;
            t.Color = color;
            t.Bold = bold;
        });
        TextFitting.Keep(world, text, content, fontSize);
        return label.GetComponent<RectTransform>()!;
    }
}
