using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.scenes;

namespace Mahjong.screens;

/// <summary>
/// The preferences screen: a panel over whatever screen is shown, one row per setting, its name and its
/// value on a button that steps it on. Every change shows at once and is kept. From the keyboard, the
/// arrow keys go up and down the rows and step the chosen one back and forth, Tab walks the buttons,
/// Enter steps the chosen one, and Escape (or Ctrl+comma again, or Done) closes the panel. Over a board
/// it pauses the level while it is open. It holds the keys and the pointer while shown.
/// </summary>
internal sealed class PreferencesPanel : Component
{
    public const string ObjectName = "PreferencesPanel";
    public const string DoneName = "PreferencesDone";
    public static readonly Vector2 Size = new(960f, 640f);
    private const float RowHeight = 40f;

    private readonly List<(PreferenceRow Row, Button Value, Text Shown)> rows = new();
    private SceneObject? panel;
    private Canvas? canvas;
    private Button? done;
    private Catalogue? builtIn;
    private bool languageChanged;
    private long openedFrame = -1;

    public bool Visible => panel is { ActiveSelf: true };

    /// <summary>The value buttons, top to bottom, and Done last.</summary>
    public IReadOnlyList<Button> Buttons => [.. rows.Select(r => r.Value), done!];

    public IReadOnlyList<PreferenceRow> Rows => rows.ConvertAll(r => r.Row);

    /// <summary>Opens or closes the panel; opened from the keyboard, the first row takes the focus.</summary>
    public void Show(bool visible, bool focusFirst = false)
    {
        if (visible == Visible) return;
        panel?.SetActive(visible);
        if (canvas is not null) canvas.Enabled = visible;
        var pause = LevelPause.Of(World);
        if (visible)
        {
            Refresh();
            openedFrame = World.Time.FrameCount;
            pause?.Cover(true);
            if (focusFirst) World.Focus(rows[0].Value);
        }
        else
        {
            pause?.Cover(false);
            World.Focus(null);
            // The screen beneath speaks the new language too: built again, or the board, which keeps its game, rewritten already.
            if (languageChanged && World.ActiveScene is { } scene && scene != SceneNames.Game) World.LoadScene(scene);
            languageChanged = false;
        }
    }

    /// <summary>The panel built anew in the language just chosen, open, with the focus where it was.</summary>
    private void InNewLanguage()
    {
        var at = World.FocusedButton is { } b ? IndexOf(Buttons, b) : -1;
        SceneObject.Name = ObjectName + "-old";
        Show(false);
        World.Destroy(SceneObject);
        var fresh = For(World);
        fresh.Show(true);
        fresh.languageChanged = true;
        if (at >= 0) World.Focus(fresh.Buttons[at]);
    }

    protected override void Update()
    {
        if (!Visible) return;
        if (builtIn is not null && builtIn != World.Strings)
        {
            InNewLanguage();
            return;
        }
        var input = World.Input;
        var control = input.GetOverlayKey(Key.Control);
        // The Ctrl+comma that opened the panel this frame is no second press to close it.
        var closing = openedFrame != World.Time.FrameCount && control && input.GetOverlayKeyDown(Key.Comma);
        if (input.GetOverlayKeyDown(Key.Escape) || closing)
        {
            Show(false);
            return;
        }
        if (input.GetOverlayKeyDown(Key.DownArrow)) Move(1);
        if (input.GetOverlayKeyDown(Key.UpArrow)) Move(-1);
        var row = rows.FindIndex(r => r.Value == World.FocusedButton);
        if (row >= 0 && input.GetOverlayKeyDown(Key.RightArrow)) rows[row].Row.Step(1);
        if (row >= 0 && input.GetOverlayKeyDown(Key.LeftArrow)) rows[row].Row.Step(-1);
        Refresh();
    }

    private void Move(int direction)
    {
        var buttons = Buttons;
        var at = World.FocusedButton is { } b ? IndexOf(buttons, b) : -1;
        var next = at < 0 ? (direction > 0 ? 0 : buttons.Count - 1) : Math.Clamp(at + direction, 0, buttons.Count - 1);
        World.Focus(buttons[next]);
    }

    private static int IndexOf(IReadOnlyList<Button> buttons, Button button)
    {
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i] == button) return i;
        return -1;
    }

    private void Refresh()
    {
        foreach (var (row, _, shown) in rows) shown.Content = row.Verbatim ? row.Value() : World.Strings.T(row.Value());
    }

    /// <summary>The screen's panel, built hidden the first time it is asked for.</summary>
    public static PreferencesPanel For(World world)
    {
        if (world.Find(ObjectName)?.GetComponent<PreferencesPanel>() is { } existing) return existing;
        var root = world.CreateObject(ObjectName);
        var canvas = root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 60;
            c.BlocksInput = true;
        });
        var view = root.AddComponent<PreferencesPanel>(p => p.builtIn = world.Strings);
        view.canvas = canvas;
        var panel = UiElement.Create(world, "PreferencesBox", root, Vector2.Zero, Size);
        panel.AddComponent<Image>(i =>
        {
            i.Color = Theme.Overlay;
            i.CornerRadius = Theme.PanelCornerRadius;
        });
        var top = -Size.Y / 2f;
        Text(world, panel, ChoiceTexts.Preferences, new Vector2(0f, top + 40f), new Vector2(800f, 50f), 34f, TextAlignment.Center, bold: true);
        var rows = Preferences.Rows(world);
        for (var i = 0; i < rows.Count; i++)
        {
            var y = top + 100f + i * RowHeight;
            var row = rows[i];
            Text(world, panel, row.Name, new Vector2(-200f, y), new Vector2(500f, RowHeight), 24f, TextAlignment.Left);
            var value = UiElement.Create(world, "PreferenceValue", panel, new Vector2(255f, y), new Vector2(360f, RowHeight - 8f))
                .AddComponent<Button>(b =>
                {
                    b.Color = Theme.Button;
                    b.OnClick = () =>
                    {
                        row.Step(1);
                        view.Refresh();
                    };
                });
            // The value as a text of its own on the button, as large as the names beside it.
            var shown = UiElement.Create(world, "PreferenceValueText", value.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One)
                .AddComponent<Text>(t =>
                {
                    t.FontSize = 22f;
                    t.Bold = true;
                    t.Color = Theme.Ink;
                });
            view.rows.Add((row, value, shown));
        }
        Text(world, panel, ChoiceTexts.ChangeHint, new Vector2(0f, top + 100f + rows.Count * RowHeight + 6f), new Vector2(880f, 36f), 20f,
            TextAlignment.Center, color: Theme.Gold);
        view.done = UiElement.Create(world, DoneName, panel, new Vector2(0f, Size.Y / 2f - 44f), new Vector2(220f, 52f))
            .AddComponent<Button>(b =>
            {
                b.Label = world.Strings.T(ChoiceTexts.Done);
                b.Color = Theme.Button;
                b.OnClick = () => view.Show(false);
            });
        view.panel = panel;
        view.Show(false);
        return view;
    }

    internal static void Text(World world, SceneObject parent, string content, Vector2 position, Vector2 size, float fontSize,
        TextAlignment alignment, bool bold = false, Color? color = null)
    {
        var text = UiElement.Create(world, "ChoiceText", parent, position, size).AddComponent<Text>(t =>
        {
            t.Alignment = alignment;
            t.Bold = bold;
            t.Color = color ?? Theme.Ink;
        });
        // A one-line text shrinks to its width; a taller box lets the text wrap.
        if (size.Y < fontSize * 2f) TextFitting.Set(world, text, world.Strings.T(content), fontSize);
        else (text.Content, text.FontSize) = (world.Strings.T(content), fontSize);
    }
}
