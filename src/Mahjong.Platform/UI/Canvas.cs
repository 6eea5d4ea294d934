using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// The root of a screen-space interface. Layout is in canvas units: the reference size fits the window,
/// so one canvas unit is <see cref="Scale"/> pixels and the interface grows and shrinks with the window.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1280f, 720f);

    public float Scale => MathF.Min(World.Screen.Width / ReferenceSize.X, World.Screen.Height / ReferenceSize.Y);

    /// <summary>The canvas rectangle in pixels: the whole screen.</summary>
    public ScreenRect ScreenRect => new(0f, 0f, World.Screen.Width, World.Screen.Height);
}
