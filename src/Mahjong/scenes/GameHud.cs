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
    /// <summary>Left end of the clock's box, just past the free pairs' count (from 350, room for two digits of 34 units).</summary>
    private const float ClockLeft = 404f;

    /// <summary>Builds the canvas; the end button in the parts returned is hidden until the first star.</summary>
    public static HudParts Build(World world)
    {
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);
        var canvas = world.CreateObject("Canvas");
        // The bars need 1000 units across: narrower windows shrink the interface, taller ones do not grow it.
        canvas.AddComponent<Canvas>(c => c.ReferenceSize = new Vector2(HudWidth, 720f));

        var top = UiElement.Create(world, HudNames.TopBar, canvas, Vector2.Zero, new Vector2(0f, BarHeight), new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        top.AddComponent<Image>(i => i.Color = Theme.Bar);

        // One line: a free game's name and number ("Little Pyramid  #123456") shrink to fit rather than wrap.
        var title = Label(world, HudNames.LevelTitle, top, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), "", TitleSize,
            TextAlignment.Left, bold: true, width: 180f);
        title.OneLine = true;
        Label(world, "FreePairsCaption", top, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(210f, 0f),
            "Free pairs", 24f, TextAlignment.Left, width: 140f);
        Label(world, HudNames.FreePairs, top, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(350f, 0f), "", 34f,
            TextAlignment.Left, bold: true, width: ClockLeft - 4f - 350f);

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

        // The clock of free play, just left of the bar; empty in the campaign. Its box reaches from past the
        // free pairs' two digits to the bar whatever the window's width, and a long time shrinks into it.
        var clockRight = SliderOffset - SliderWidth / 2f - 8f;
        var clock = UiElement.Create(world, HudNames.Clock, top, new Vector2(clockRight, 0f), new Vector2(clockRight - ClockLeft, 26f * 1.4f),
            new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f)).AddComponent<Text>(t =>
        {
            t.FontSize = 26f;
            t.Alignment = TextAlignment.Right;
            t.Bold = true;
            t.Color = Theme.Ink;
            t.OneLine = true;
        });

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
                b.Tooltip = world.Strings.T(tip);
                b.Color = Theme.Button;
            });
        }

        Label(world, HudNames.Message, canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, "", MessageSize,
            TextAlignment.Center, width: 1000f);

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
        return new HudParts(canvas, end, title, clock, buttons);
    }

    private static Text Label(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position,
        string content, float size, TextAlignment alignment, bool bold = false, float width = 300f)
    {
        var obj = UiElement.Create(world, name, parent, position, new Vector2(width, size * 1.4f), anchor, anchor, pivot);
        var text = obj.AddComponent<Text>(t =>
        {
            t.Alignment = alignment;
            t.Bold = bold;
            t.Color = Theme.Ink;
        });
        TextFitting.Set(world, text, world.Strings.T(content), size);
        return text;
    }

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
            b.Label = world.Strings.T(label);
            b.Icon = world.Resources.LoadSprite(icon);
            b.Tooltip = world.Strings.T(tooltip);
            b.Color = Theme.Button;
            // Commands arrive with their features; until then they show as unavailable.
            b.Interactable = false;
        });
        bar.Add(obj, world.Strings.T(label));
        return obj;
    }
}
