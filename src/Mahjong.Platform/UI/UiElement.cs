using System.Numerics;

namespace Mahjong.Platform;

/// <summary>The one way every screen makes an interface element: a scene object with its rectangle.</summary>
public static class UiElement
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// An element <paramref name="size"/> large, placed at <paramref name="position"/> from its anchor: the
    /// parent's centre unless told, one point (<paramref name="anchorMin"/> alone) or two corners apart; the
    /// element's own <paramref name="pivot"/> (its centre unless told) is the point placed.
    /// </summary>
    public static SceneObject Create(World world, string name, SceneObject? parent, Vector2 position, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = anchorMin ?? Centre;
            r.AnchorMax = anchorMax ?? anchorMin ?? Centre;
            r.Pivot = pivot ?? Centre;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return obj;
    }
}
