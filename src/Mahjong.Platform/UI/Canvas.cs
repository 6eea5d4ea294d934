using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// The root of a screen-space interface. Layout is in canvas units, one unit being <see cref="Scale"/>
/// pixels: the interface grows and shrinks with the window's height, and further only where the window is
/// too narrow for the reference width, always within <see cref="MinScale"/> and <see cref="MaxScale"/>
/// so text stays readable on small windows and does not balloon on large ones.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceSize = new(1280f, 720f);
    private float minScale = 0.6f;
    private float maxScale = 1.5f;
    private int sortOrder;

    /// <summary>The window size, in points, at which one canvas unit is one point; its width is the least the layout needs.</summary>
    public Vector2 ReferenceSize { get => referenceSize; set => SetField(ref referenceSize, value); }

    /// <summary>Bounds of the scale in points per canvas unit; the screen's pixels per point multiply both.</summary>
    public float MinScale { get => minScale; set => SetField(ref minScale, value); }
    public float MaxScale { get => maxScale; set => SetField(ref maxScale, value); }

    /// <summary>Canvases are drawn and hit in ascending order, so a higher one lies on top.</summary>
    public int SortOrder { get => sortOrder; set => SetField(ref sortOrder, value); }

    /// <summary>While shown, the game beneath sees no pointer, wheel or keys, and only this canvas's buttons (and those above) work.</summary>
    public bool BlocksInput { get; set; }

    /// <summary>With <see cref="BlocksInput"/>: keys still reach the game, for an overlay that keys close.</summary>
    public bool LetsKeysThrough { get; set; }

    protected internal override void Awake() => World.RegisterCanvas(this);

    public float Scale
    {
        get
        {
            var screen = World.Screen;
            var points = MathF.Min(screen.Width / ReferenceSize.X, screen.Height / ReferenceSize.Y) / screen.PixelsPerPoint;
            return Math.Clamp(points, MinScale, MaxScale) * screen.PixelsPerPoint;
        }
    }

    /// <summary>The canvas rectangle in pixels: the whole screen.</summary>
    public ScreenRect ScreenRect => new(0f, 0f, World.Screen.Width, World.Screen.Height);
}
