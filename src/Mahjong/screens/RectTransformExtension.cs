using Mahjong.Platform;

namespace Mahjong.screens;

/// <summary>Whether an interface rectangle is on screen, corner by corner.</summary>
internal static class RectTransformExtension
{
    // Main thread only, so one scratch array serves every call without allocating.
    private static readonly System.Numerics.Vector3[] Corners = new System.Numerics.Vector3[4];

    /// <summary>At least one corner on screen.</summary>
    public static bool IsVisibleFrom(this RectTransform rect, Camera? camera) =>
        rect.SceneObject.ActiveInHierarchy && CountCornersVisibleFrom(rect, camera) >= 1;

    /// <summary>All four corners on screen.</summary>
    public static bool IsFullyVisibleFrom(this RectTransform rect, Camera? camera) =>
        rect.SceneObject.ActiveInHierarchy && CountCornersVisibleFrom(rect, camera) == 4;

    /// <summary>
    /// Corners inside 0 ≤ x &lt; width, 0 ≤ y &lt; height in pixels. Without a camera the corners are taken as
    /// they are: a screen-space canvas's world units are pixels.
    /// </summary>
    private static int CountCornersVisibleFrom(RectTransform rect, Camera? camera)
    {
        var screen = rect.World.Screen;
        rect.GetWorldCorners(Corners);
        var count = 0;
        foreach (var corner in Corners)
        {
            var p = camera is null ? corner : camera.WorldToScreenPoint(corner);
            if (p.X >= 0f && p.X < screen.Width && p.Y >= 0f && p.Y < screen.Height) count++;
        }
        return count;
    }
}
