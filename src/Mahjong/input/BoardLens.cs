using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.input;

/// <summary>
/// On the main camera: chooses its field of view so that a board, framed from where the framing will
/// put the camera, fills the window between the two bars. The board's box takes <see cref="Fill"/> of
/// the free area's binding side (width or height, whichever runs out first), unless its tiles would
/// then grow past a fifth of the free height each: then the board stays at that size, centred in the
/// free area (the camera moves off the board's axis where a notice makes that area lie off centre). The
/// framing asks for the fit each time it measures the board, so every size and shape of window and
/// every board is seen as large as it fits; the camera zooms there smoothly.
/// </summary>
internal sealed class BoardLens : Component
{
    /// <summary>Share of the free area's binding side that the board takes, leaving a margin inside the bars.</summary>
    public const float Fill = 0.95f;
    /// <summary>A tile is never drawn deeper than this share of the free area's height.</summary>
    public const float LargestTileShare = 0.2f;
    /// <summary>World depth of one tile on the board: two rows.</summary>
    public const float TileDepth = 2f * LevelLoader.RowDepth;
    public const float NarrowestFieldOfView = 4f;
    public const float WidestFieldOfView = 120f;

    private readonly Vector3[] corners = new Vector3[8];
    private readonly List<RectTransform> noticeParts = new();
    // The bars, found once: the lens fits the board at every match.
    private RectTransform? topBar, bottomBar;

    /// <summary>
    /// The board screen's lasting notices along the bars (the restart question, the dead-end panel): while
    /// one shows, the board keeps clear of it.
    /// </summary>
    public IReadOnlyList<SceneObject> Notices { get; set; } = [];

    /// <summary>The window's area between the top and bottom bars and any notice showing along them, in pixels.</summary>
    public ScreenRect FreeArea()
    {
        var screen = World.Screen;
        var top = Bar(ref topBar, HudNames.TopBar)?.ScreenRect;
        var bottom = Bar(ref bottomBar, HudNames.BottomBar)?.ScreenRect;
        var y0 = top is { } t ? t.Y + t.Height : 0f;
        var y1 = bottom is { } b ? b.Y : screen.Height;
        for (var i = 0; i < Notices.Count; i++)
        {
            if (Notices[i] is not { ActiveInHierarchy: true } notice) continue;
            // The parts shown, not the whole box: the dead-end warning alone is lower than its panel with buttons.
            noticeParts.Clear();
            notice.GetComponentsInChildren(noticeParts);
            var (from, to) = (float.MaxValue, float.MinValue);
            foreach (var part in noticeParts)
            {
                if (part.SceneObject.GetComponent<Widget>() is null) continue;
                var rect = part.ScreenRect;
                (from, to) = (MathF.Min(from, rect.Y), MathF.Max(to, rect.Y + rect.Height));
            }
            if (from > to) continue;
            if (from + to < y0 + y1) y0 = MathF.Max(y0, to);
            else y1 = MathF.Min(y1, from);
        }
        return new ScreenRect(0f, y0, screen.Width, MathF.Max(1f, y1 - y0));
    }

    private RectTransform? Bar(ref RectTransform? held, string name)
    {
        if (held is not { SceneObject.IsDestroyed: false }) held = World.Find(name)?.GetComponent<RectTransform>();
        return held;
    }

    /// <summary>Sets the camera's field of view for <paramref name="box"/>, framed as the framing will frame it.</summary>
    public void Fit(Bounds box)
    {
        if (SceneObject.GetComponent<Camera>() is not { } camera) return;
        var area = FreeArea();
        var rotation = camera.Transform.Rotation;
        var forward = camera.Forward;
        // The box's share of the free area shrinks as the angle widens, so halve the range until it fits.
        float narrow = NarrowestFieldOfView, wide = WidestFieldOfView;
        if (!Fits(box, wide, rotation, forward, area))
        {
            camera.FieldOfView = wide;
            return;
        }
        for (var i = 0; i < 40; i++)
        {
            var mid = (narrow + wide) / 2f;
            if (Fits(box, mid, rotation, forward, area)) wide = mid; else narrow = mid;
        }
        camera.FieldOfView = wide;
    }

    /// <summary>
    /// How far the camera at <paramref name="eye"/> moves along its up direction so that the box's centre shows
    /// in the middle of the free area: a notice along one bar leaves the room off the window's centre.
    /// </summary>
    public Vector3 Shift(Bounds box, Vector3 eye, float fov, Quaternion rotation) => Shift(box, eye, fov, rotation, FreeArea());

    private Vector3 Shift(Bounds box, Vector3 eye, float fov, Quaternion rotation, ScreenRect area)
    {
        var view = Vector3.Transform(box.Center - eye, Quaternion.Inverse(rotation));
        var tan = MathF.Tan(fov * MathF.PI / 360f);
        var middle = 1f - 2f * area.Center.Y / World.Screen.Height;
        return Vector3.Transform(Vector3.UnitY, rotation) * (view.Y - middle * view.Z * tan);
    }

    private bool Fits(Bounds box, float fov, Quaternion rotation, Vector3 forward, ScreenRect area)
    {
        var eye = LevelLoader.FramingTarget(box, forward, LevelLoader.FramingDistance(box, fov));
        eye += Shift(box, eye, fov, rotation, area);
        var min = box.Min;
        var max = box.Max;
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);

        var centre = area.Center;
        var halfWidth = area.Width * Fill / 2f;
        var halfHeight = area.Height * Fill / 2f;
        foreach (var corner in corners)
        {
            var p = Project(corner, eye, rotation, fov);
            if (p.Z <= 0f || MathF.Abs(p.X - centre.X) > halfWidth || MathF.Abs(p.Y - centre.Y) > halfHeight) return false;
        }
        // One tile's depth at the board's top, measured where the camera looks.
        var top = new Vector3(box.Center.X, max.Y, box.Center.Z);
        var near = Project(top - new Vector3(0f, 0f, TileDepth / 2f), eye, rotation, fov);
        var far = Project(top + new Vector3(0f, 0f, TileDepth / 2f), eye, rotation, fov);
        return Vector2.Distance(new Vector2(near.X, near.Y), new Vector2(far.X, far.Y)) <= area.Height * LargestTileShare;
    }

    /// <summary>Screen pixel (x, y) and view depth (z) of a world point for a camera at <paramref name="eye"/>.</summary>
    private Vector3 Project(Vector3 world, Vector3 eye, Quaternion rotation, float fov)
    {
        var screen = World.Screen;
        var view = Vector3.Transform(world - eye, Quaternion.Inverse(rotation));
        var tan = MathF.Tan(fov * MathF.PI / 360f);
        var x = view.X / (view.Z * tan * screen.Aspect);
        var y = view.Y / (view.Z * tan);
        return new Vector3((x + 1f) * 0.5f * screen.Width, (1f - y) * 0.5f * screen.Height, view.Z);
    }
}
