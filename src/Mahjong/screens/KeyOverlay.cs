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
public sealed class KeyOverlay : Component
{
    public const string ObjectName = "KeyOverlay";

    private static readonly (string Keys, string Does)[] Everywhere =
    [
        ("F11 or Alt+Enter", "Fullscreen on or off"),
        ("M", "Sound on or off"),
        ("? or F1", "Show or hide this list"),
        ("Ctrl+Q", "Quit the game"),
    ];

    private static readonly Color Backing = new(0.04f, 0.07f, 0.06f, 0.97f);

    private SceneObject? panel;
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
            ("Ctrl+Z", "Undo the last move"), ("Ctrl+Y or Ctrl+Shift+Z", "Redo"), ("H", "Hint"), ("S", "Shuffle"),
            ("R", Shared.freeGame is null ? "Restart the level" : "Restart the game"), ("P", "Pause or go on"), ("Ctrl+N", "New free game, same layout"), ("Ctrl+L", "Choose a layout"),
            ("Escape", Shared.freeGame is null ? "Back to the level map" : "Back to the layouts"), .. Everywhere,
        ],
        SceneNames.Levels =>
        [
            ("Arrow keys", "Choose a level"), ("Enter", "Play the chosen level"),
            ("PgUp, PgDn, Home, End", "Scroll the map"), ("Escape", "Back to the start screen"), .. Everywhere,
        ],
        SceneNames.Start => [("Enter", "Open the level map"), ("Ctrl+L", "Choose a layout"), ("Escape", "Quit the game"), .. Everywhere],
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
        var canvas = root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 50;
            c.BlocksInput = true;
            c.LetsKeysThrough = true;
        });
        var overlay = root.AddComponent<KeyOverlay>();
        overlay.canvas = canvas;
        var rows = KeysOf(world.ActiveScene);
        const float rowHeight = 40f;
        var panel = UiElement.Create(world, "KeyOverlayPanel", root, Vector2.Zero, new Vector2(800f, 110f + rows.Count * rowHeight));
        panel.AddComponent<Image>(i => i.Color = Backing);
        Label(world, panel, "Keys", new Vector2(0f, 24f - panel.GetComponent<RectTransform>()!.SizeDelta.Y / 2f),
            new Vector2(700f, 44f), 32f, TextAlignment.Center, Theme.Ink, bold: true);
        var top = 70f - panel.GetComponent<RectTransform>()!.SizeDelta.Y / 2f + rowHeight / 2f;
        for (var i = 0; i < rows.Count; i++)
        {
            var y = top + i * rowHeight;
            // Each side one line wide: a key name that wrapped would run into the row below.
            Label(world, panel, rows[i].Keys, new Vector2(-205f, y), new Vector2(380f, rowHeight), 24f, TextAlignment.Right, Theme.Gold, bold: true);
            Label(world, panel, rows[i].Does, new Vector2(185f, y), new Vector2(340f, rowHeight), 24f, TextAlignment.Left, Theme.Ink);
        }
        overlay.panel = panel;
        overlay.Show(false);
        return overlay;
    }

    private static void Label(World world, SceneObject panel, string content, Vector2 position, Vector2 size, float fontSize,
        TextAlignment alignment, Color color, bool bold = false)
    {
        UiElement.Create(world, "KeyOverlayText", panel, position, size).AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = fontSize;
            t.Alignment = alignment;
            t.Color = color;
            t.Bold = bold;
        });
    }
}
