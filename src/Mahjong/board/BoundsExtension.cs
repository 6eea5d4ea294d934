using Mahjong.Platform;

namespace Mahjong.board;

internal static class BoundsExtension
{
    /// <summary>The smallest box holding both boxes.</summary>
    public static Bounds GrowBounds(this Bounds a, Bounds b)
    {
        var max = System.Numerics.Vector3.Max(a.Max, b.Max);
        var min = System.Numerics.Vector3.Min(a.Min, b.Min);
        return new Bounds((max + min) * 0.5f, (max - min) * 0.5f);
    }
}
