using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// The root of a screen-space interface. Layout is in canvas units: the reference size fits the window,
/// so one canvas unit is <see cref="Scale"/> pixels and the interface grows and shrinks with the window.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1280f, 720f);

    /// <summary>Canvases are drawn and hit in ascending order, so a higher one lies on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>While shown, the game beneath sees no pointer, wheel or keys, and only this canvas's buttons (and those above) work.</summary>
    public bool BlocksInput { get; set; }

    protected internal override void Awake() => World.RegisterCanvas(this);

    public float Scale => MathF.Min(World.Screen.Width / ReferenceSize.X, World.Screen.Height / ReferenceSize.Y);

    /// <summary>The canvas rectangle in pixels: the whole screen.</summary>
    public ScreenRect ScreenRect => new(0f, 0f, World.Screen.Width, World.Screen.Height);
}
