using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// Placement of an interface element inside its parent's rectangle (the canvas's for a top element).
/// Anchors and pivot are fractions of the parent's and own size with (0, 0) at the top-left;
/// <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are canvas units, y downward.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Anchors both corners at one point of the parent.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>The element's rectangle in screen pixels.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var (parentRect, scale) = ParentRect();
            var pMin = parentRect.Min;
            var pSize = new Vector2(parentRect.Width, parentRect.Height);
            var aMin = pMin + anchorMin * pSize;
            var aMax = pMin + anchorMax * pSize;
            var size = aMax - aMin + sizeDelta * scale;
            var pivotPoint = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition * scale;
            var min = pivotPoint - pivot * size;
            return new ScreenRect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The rectangle's corners in world space, which for a screen-space canvas is screen pixels (y downward,
    /// depth 0): bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need an array of at least four.", nameof(corners));
        var r = ScreenRect;
        corners[0] = new Vector3(r.X, r.Y + r.Height, 0f);
        corners[1] = new Vector3(r.X, r.Y, 0f);
        corners[2] = new Vector3(r.X + r.Width, r.Y, 0f);
        corners[3] = new Vector3(r.X + r.Width, r.Y + r.Height, 0f);
    }

    /// <summary>Pixels per canvas unit for this element.</summary>
    public float Scale => ParentRect().Scale;

    private (ScreenRect Rect, float Scale) ParentRect()
    {
        var parent = SceneObject.Parent;
        var canvas = FindCanvas();
        var scale = canvas?.Scale ?? 1f;
        var parentRect = parent?.GetComponent<RectTransform>() is { } pr ? pr.ScreenRect
            : canvas?.ScreenRect ?? new ScreenRect(0f, 0f, World.Screen.Width, World.Screen.Height);
        return (parentRect, scale);
    }

    private Canvas? FindCanvas()
    {
        for (var o = SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        OwnerOrNull?.World.MarkScreenChanged();
    }
}
