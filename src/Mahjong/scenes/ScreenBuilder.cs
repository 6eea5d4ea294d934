using System.Numerics;
using Mahjong.Platform;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>Small helpers for building the plain screens: centred panels, labels and buttons on a canvas.</summary>
internal static class ScreenBuilder
{
    /// <summary>A camera for the backdrop colour and a canvas to hang the interface on.</summary>
    public static SceneObject Canvas(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = World.MainCameraTag;
        camera.AddComponent<Camera>(c => c.Background = Theme.Backdrop);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Platform.Canvas>();
        return canvas;
    }

    public static SceneObject Panel(World world, SceneObject canvas, Vector2 size)
    {
        var panel = UiElement.Create(world, "Panel", canvas, Vector2.Zero, size);
        panel.AddComponent<Image>(i =>
        {
            i.Color = Theme.Panel;
            i.CornerRadius = Theme.PanelCornerRadius;
        });
        return panel;
    }

    public static Text Label(World world, string name, SceneObject parent, float y, string content, float size, bool bold = false)
    {
        var obj = UiElement.Create(world, name, parent, new Vector2(0f, y), new Vector2(640f, size * 1.5f));
        return obj.AddComponent<Text>(t =>
        {
            t.Content = world.Strings.T(content);
            t.FontSize = size;
            t.Bold = bold;
            t.Color = Theme.Ink;
        });
    }

    public static Button Button(World world, string name, SceneObject parent, float y, string label, Action onClick)
    {
        var obj = UiElement.Create(world, name, parent, new Vector2(0f, y), new Vector2(260f, 60f));
        return obj.AddComponent<Button>(b =>
        {
            b.Label = world.Strings.T(label);
            b.Color = Theme.Button;
            b.OnClick = onClick;
        });
    }
}
