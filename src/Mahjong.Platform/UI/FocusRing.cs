using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// The ring round the focused button: a light frame inside a dark one, a little outside the button, so it
/// shows on light and dark grounds alike and by its shape, not its colour. It is a child of the button it
/// rings, drawn after it, and goes with the button's scene.
/// </summary>
internal static class FocusRing
{
    public const string ObjectName = "FocusRing";
    /// <summary>Canvas units: the ring's distance from the button and the width of each of its two frames.</summary>
    private const float Gap = 3f, Light = 4f, Dark = 3f;
    private static readonly Color LightColor = new(1f, 0.9f, 0.35f, 1f), DarkColor = new(0.04f, 0.04f, 0.06f, 1f);

    public static SceneObject Create(World world)
    {
        var ring = world.CreateObject(ObjectName);
        ring.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = new Vector2(2f * (Gap + Light + Dark), 2f * (Gap + Light + Dark));
        });
        Frame(world, ring, 0f, Dark, DarkColor);
        Frame(world, ring, Dark, Light, LightColor);
        return ring;
    }

    /// <summary>Four bars <paramref name="width"/> wide, <paramref name="inset"/> inside the ring's edge.</summary>
    private static void Frame(World world, SceneObject ring, float inset, float width, Color color)
    {
        (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 Size)[] bars =
        [
            (new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, inset), new(-2f * inset, width)),
            (new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -inset), new(-2f * inset, width)),
            (new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(inset, 0f), new(width, -2f * inset)),
            (new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(-inset, 0f), new(width, -2f * inset)),
        ];
        foreach (var (min, max, pivot, position, size) in bars)
            UiElement.Create(world, "FocusRingBar", ring, position, size, min, max, pivot).AddComponent<Image>(i => i.Color = color);
    }
}
