using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>Small helpers for building the plain screens: centred panels, labels and buttons on a canvas.</summary>
internal static class ScreenBuilder
{
    public static readonly Color Backdrop = new(0.09f, 0.16f, 0.14f);
    public static readonly Color PanelColor = new(0.05f, 0.09f, 0.08f, 0.82f);
    public static readonly Color Ink = new(0.96f, 0.93f, 0.85f, 1f);
    public static readonly Color ButtonColor = new(0.55f, 0.36f, 0.2f, 1f);

    /// <summary>A camera for the backdrop colour and a canvas to hang the interface on.</summary>
    public static SceneObject Canvas(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        camera.AddComponent<Camera>(c => c.Background = Backdrop);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Platform.Canvas>();
        return canvas;
    }

    /// <summary>An element placed at <paramref name="position"/> from the parent's centre.</summary>
    public static SceneObject Element(World world, string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.Anchor(new Vector2(0.5f, 0.5f));
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return obj;
    }

    public static SceneObject Panel(World world, SceneObject canvas, Vector2 size)
    {
        var panel = Element(world, "Panel", canvas, Vector2.Zero, size);
        panel.AddComponent<Image>(i =>
        {
            i.Color = PanelColor;
            i.CornerRadius = 18f;
        });
        return panel;
    }

    public static Text Label(World world, string name, SceneObject parent, float y, string content, float size, bool bold = false)
    {
        var obj = Element(world, name, parent, new Vector2(0f, y), new Vector2(640f, size * 1.5f));
        return obj.AddComponent<Text>(t =>
        {
            t.Content = content;
            t.FontSize = size;
            t.Bold = bold;
            t.Color = Ink;
        });
    }

    public static Button Button(World world, string name, SceneObject parent, float y, string label, Action onClick)
    {
        var obj = Element(world, name, parent, new Vector2(0f, y), new Vector2(260f, 60f));
        return obj.AddComponent<Button>(b =>
        {
            b.Label = label;
            b.Color = ButtonColor;
            b.OnClick = onClick;
        });
    }
}
