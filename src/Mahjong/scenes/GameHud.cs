using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>The board scene's interface: level title, progress bar with its stars, free pairs, commands.</summary>
public static class GameHud
{
    private const float BarWidth = 520f;
    private const float HudWidth = 1040f;
    private const int Slots = 6;
    private static readonly Color Panel = new(0.05f, 0.09f, 0.08f, 0.72f);
    private static readonly Color ButtonColor = new(0.55f, 0.36f, 0.2f, 1f);
    private static readonly Color Ink = new(0.96f, 0.93f, 0.85f, 1f);

    /// <summary>Builds the canvas; returns the end button, hidden until the first star.</summary>
    public static SceneObject Build(World world)
    {
        var canvas = world.CreateObject("Canvas");
        // The bars need 1040 units across: narrower windows shrink the interface, taller ones do not grow it.
        canvas.AddComponent<Canvas>(c => c.ReferenceSize = new Vector2(HudWidth, 720f));

        var top = Element(world, "TopBar", canvas, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            Vector2.Zero, new Vector2(0f, 80f));
        top.AddComponent<Image>(i => i.Color = Panel);

        Label(world, HudNames.LevelTitle, top, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), "", 34f,
            TextAlignment.Left, bold: true);

        var slider = Element(world, HudNames.Progress, top, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, 8f), new Vector2(BarWidth, 20f));
        slider.AddComponent<Slider>(s =>
        {
            s.Color = new Color(0.2f, 0.24f, 0.22f, 1f);
            s.FillColor = new Color(0.95f, 0.72f, 0.3f, 1f);
        });
        // Each star's images stand side by side over the bar where it lights.
        for (var star = 0; star < HudNames.Stars.Count; star++)
        {
            var images = HudNames.Stars[star];
            for (var k = 0; k < images.Count; k++)
                Star(world, images[k], slider, StarRule.Percent[star] / 100f, 30f * (k - (images.Count - 1) / 2f));
        }

        // The clock of free play, just left of the bar; empty in the campaign.
        Label(world, HudNames.Clock, top, new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-BarWidth / 2f - 24f, 0f), "",
            30f, TextAlignment.Right, bold: true, width: 120f);
        Label(world, "FreePairsCaption", top, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-96f, 0f),
            "Free pairs", 24f, TextAlignment.Right);
        Label(world, HudNames.FreePairs, top, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36f, 0f), "", 38f,
            TextAlignment.Right, bold: true);

        Label(world, HudNames.Message, canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, "", 30f,
            TextAlignment.Center, width: 1000f);

        var bottom = Element(world, "BottomBar", canvas, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
            Vector2.Zero, new Vector2(0f, 86f));
        bottom.AddComponent<Image>(i => i.Color = Panel);
        // Six equal slots across the bar, whatever its width: the commands take the first five, so the
        // finish button has the right end of the bar to itself.
        CommandButton(world, HudNames.Hint, bottom, 0, "Hint", "Icons/hint");
        CommandButton(world, HudNames.Undo, bottom, 1, "Undo", "Icons/undo");
        CommandButton(world, HudNames.Shuffle, bottom, 2, "Shuffle", "Icons/shuffle");
        CommandButton(world, HudNames.Restart, bottom, 3, "Restart", "Icons/restart");
        CommandButton(world, HudNames.Exit, bottom, 4, "Exit", "Icons/exit");

        var end = CommandButton(world, HudNames.End, bottom, 5, "Finish", "Icons/end");
        end.GetComponent<Button>()!.Color = new Color(0.86f, 0.6f, 0.18f, 1f);
        end.GetComponent<Button>()!.Interactable = true;
        end.SetActive(false);
        return end;
    }

    private static SceneObject Element(World world, string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return obj;
    }

    private static void Label(World world, string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position,
        string content, float size, TextAlignment alignment, bool bold = false, float width = 300f)
    {
        var obj = Element(world, name, parent, anchor, anchor, pivot, position, new Vector2(width, size * 1.4f));
        obj.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Alignment = alignment;
            t.Bold = bold;
            t.Color = Ink;
        });
    }

    private static void Star(World world, string name, SceneObject slider, float fraction, float offset)
    {
        var star = Element(world, name, slider, new Vector2(fraction, 0.5f), new Vector2(fraction, 0.5f),
            new Vector2(0.5f, 0.5f), new Vector2(offset, 26f), new Vector2(30f, 30f));
        star.AddComponent<Image>(i =>
        {
            i.Sprite = world.Resources.LoadSprite("Icons/star");
            i.Color = LevelLoader.DimStarColor;
        });
    }

    private static SceneObject CommandButton(World world, string name, SceneObject parent, int slot, string label, string icon)
    {
        var anchor = new Vector2((slot + 0.5f) / Slots, 0.5f);
        var obj = Element(world, name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 58f));
        obj.AddComponent<Button>(b =>
        {
            b.Label = label;
            b.Icon = world.Resources.LoadSprite(icon);
            b.Color = ButtonColor;
            // Commands arrive with their features; until then they show as unavailable.
            b.Interactable = false;
        });
        return obj;
    }
}
