using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>The board scene's interface: level title, progress bar with its stars, free pairs, commands.</summary>
internal static class GameHud
{
    /// <summary>The size of the level's or layout's name at the top bar's left end; a long name is drawn smaller.</summary>
    public const float TitleSize = 30f;
    /// <summary>A free game's title is a layout's name and the game's number: longer, so a little smaller.</summary>
    public const float FreeTitleSize = 26f;
    /// <summary>The size of the message over the board ("Dealing…"); a long one is drawn smaller to stay on one line.</summary>
    public const float MessageSize = 30f;

    /// <summary>Height of each bar in canvas units: slim, so the board keeps most of a small window.</summary>
    public const float BarHeight = 58f;
    private const float SliderWidth = 210f;
    /// <summary>The progress bar stands this far right of the top bar's centre.</summary>
    private const float SliderOffset = 100f;
    public const float HudWidth = 1040f;
    private const float IconButton = 42f;
    private const float IconGap = 6f;

    /// <summary>Builds the canvas; the end button in the parts returned is hidden until the first star.</summary>
    public static HudParts Build(World world)
    {
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        var canvas = world.CreateObject("Canvas");
        // The bars need 1000 units across: narrower windows shrink the interface, taller ones do not grow it.
        canvas.AddComponent<Canvas>(c => c.ReferenceSize = new Vector2(HudWidth, 720f));

        var top = UiElement.Create(world, HudNames.TopBar, canvas, Vector2.Zero, new Vector2(0f, BarHeight), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        top.AddComponent<Image>(i => i.Color = Theme.Bar);

        // The title, the free pairs and the clock are laid out by the row, at the widths their texts take.
        var row = top.AddComponent<TopBarRow>(r => r.RowEnd = SliderOffset - SliderWidth / 2f - 8f);
        row.Title = Label(world, HudNames.LevelTitle, top, TitleSize, TextAlignment.Left, bold: true);
        row.TitleTip = UiElement.Create(world, "TitleTip", row.Title.SceneObject, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One)
            .AddComponent<Button>(b =>
            {
                // Seen only as its tooltip; the keys pass it by.
                b.Color = new Color(0f, 0f, 0f, 0f);
                b.Interactable = false;
            });
        row.Caption = Label(world, "FreePairsCaption", top, TopBarRow.CaptionSize, TextAlignment.Left);
        row.Count = Label(world, HudNames.FreePairs, top, TopBarRow.CountSize, TextAlignment.Left, bold: true);
        row.Clock = Label(world, HudNames.Clock, top, TopBarRow.ClockSize, TextAlignment.Right, bold: true);

        // Right of the centre, so the level and its free pairs have the left end and the icons the right.
        var slider = UiElement.Create(world, HudNames.Progress, top, new Vector2(SliderOffset, -8f), new Vector2(SliderWidth, 14f), new Vector2(0.5f, 0.5f));
        slider.AddComponent<Slider>(s =>
        {
            s.Color = new Color(0.2f, 0.24f, 0.22f, 1f);
            s.FillColor = new Color(0.95f, 0.72f, 0.3f, 1f);
        });
        // Each star's images stand side by side under the bar where it lights.
        for (var star = 0; star < HudNames.Stars.Count; star++)
        {
            var images = HudNames.Stars[star];
            for (var k = 0; k < images.Count; k++)
                Star(world, images[k], slider, StarRule.Percent[star] / 100f, 24f * (k - (images.Count - 1) / 2f));
        }

        var icons = new (string Name, string Icon, string Tooltip)[]
        {
            (HudNames.Pause, "Icons/pause", "Pause (P)"), (HudNames.Sound, "Icons/sound", CommandBar.MuteTip),
            (HudNames.Fullscreen, "Icons/fullscreen", "Fullscreen (F11)"), (HudNames.Preferences, "Icons/preferences", ChoiceTexts.PreferencesTip),
            (HudNames.Help, "Icons/help", "Keys (? or F1)"),
        };
        for (var i = 0; i < icons.Length; i++)
        {
            var x = -16f - (icons.Length - 1 - i) * (IconButton + IconGap);
            var button = UiElement.Create(world, icons[i].Name, top, new Vector2(x, 0f), new Vector2(IconButton, IconButton), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
            var (icon, tip) = (icons[i].Icon, icons[i].Tooltip);
            buttons[icons[i].Name] = button.AddComponent<Button>(b =>
            {
                b.Icon = world.Resources.LoadSprite(icon);
                b.Color = Theme.Button;
            });
            // The sound button's tooltip follows the sound's state: the bar keeps it.
            if (icons[i].Name != HudNames.Sound) Translated.Tooltip(world, buttons[icons[i].Name], tip);
        }

        var message = UiElement.Create(world, HudNames.Message, canvas, Vector2.Zero, new Vector2(1000f, MessageSize * 1.4f));
        message.AddComponent<Text>(t => t.Color = Theme.Ink);

        var bottom = UiElement.Create(world, HudNames.BottomBar, canvas, Vector2.Zero, new Vector2(0f, BarHeight), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        bottom.AddComponent<Image>(i => i.Color = Theme.Bar);
        // The bar spreads its shown buttons evenly; the finish button joins them from the first star on.
        var bar = bottom.AddComponent<CommandBar>();
        CommandButton(world, bar, buttons, HudNames.Hint, "Hint", "Icons/hint", "Hint (H)");
        CommandButton(world, bar, buttons, HudNames.Undo, "Undo", "Icons/undo", "Undo (Ctrl+Z)");
        CommandButton(world, bar, buttons, HudNames.Redo, "Redo", "Icons/redo", "Redo (Ctrl+Y)");
        CommandButton(world, bar, buttons, HudNames.Shuffle, "Shuffle", "Icons/shuffle", "Shuffle (S)");
        CommandButton(world, bar, buttons, HudNames.Restart, "Restart", "Icons/restart", "Restart (R)");
        CommandButton(world, bar, buttons, HudNames.Exit, "Exit", "Icons/exit",
            LevelLoader.Free is null ? "Back to the map (Escape)" : "Back to the layouts (Escape)");

        var end = CommandButton(world, bar, buttons, HudNames.End, "Finish", "Icons/end", "Finish the level");
        end.GetComponent<Button>()!.Color = new Color(0.86f, 0.6f, 0.18f, 1f);
        end.GetComponent<Button>()!.Interactable = true;
        end.SetActive(false);
        return new HudParts(canvas, end, row, buttons);
    }

    /// <summary>A one-line text of the top bar, at its left end, vertically centred; the row places and fills it.</summary>
    private static Text Label(World world, string name, SceneObject top, float size, TextAlignment alignment, bool bold = false) =>
        UiElement.Create(world, name, top, Vector2.Zero, new Vector2(0f, size * 1.4f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f))
            .AddComponent<Text>(t =>
            {
                t.FontSize = size;
                t.Alignment = alignment;
                t.Bold = bold;
                t.Color = Theme.Ink;
                t.OneLine = true;
            });

    private static void Star(World world, string name, SceneObject slider, float fraction, float offset)
    {
        var star = UiElement.Create(world, name, slider, new Vector2(offset, 19f), new Vector2(24f, 24f), new Vector2(fraction, 0.5f), new Vector2(fraction, 0.5f), new Vector2(0.5f, 0.5f));
        star.AddComponent<Image>(i =>
        {
            i.Sprite = world.Resources.LoadSprite("Icons/star");
            i.Color = LevelLoader.DimStarColor;
        });
    }

    private static SceneObject CommandButton(World world, CommandBar bar, Dictionary<string, Button> buttons, string name, string label,
        string icon, string tooltip)
    {
        var obj = world.CreateObject(name, bar.SceneObject);
        obj.AddComponent<RectTransform>(r => r.Anchor(new Vector2(0f, 0.5f)));
        buttons[name] = obj.AddComponent<Button>(b =>
        {
            b.Icon = world.Resources.LoadSprite(icon);
            b.Color = Theme.Button;
            // Commands arrive with their features; until then they show as unavailable.
            b.Interactable = false;
        });
        // The bar writes the label, or none where it shows icons only.
        bar.Add(obj, label);
        Translated.Tooltip(world, buttons[name], tooltip);
        return obj;
    }
}
