using System.Numerics;

namespace Mahjong.Platform;

/// <summary>A box in the object's local space, turned and moved with the object.</summary>
public class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => Bounds.Transformed(Center, Size, Transform.WorldMatrix);

    public override float? Intersect(in Ray ray)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse)) return null;
        // Same parameter t in both spaces, since the direction is carried without renormalising.
        var origin = Vector3.Transform(ray.Origin, inverse) - Center;
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var half = Size * 0.5f;
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var h = half[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return null;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
