using System.Numerics;

namespace Mahjong.Platform;

/// <summary>An axis-aligned world box given by its centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Intersects(Bounds other)
    {
        var a0 = Min; var a1 = Max; var b0 = other.Min; var b1 = other.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The world box of a local box (centre, size) carried by a transform matrix.</summary>
    public static Bounds Transformed(Vector3 localCenter, Vector3 localSize, in Matrix4x4 world)
    {
        var center = Vector3.Transform(localCenter, world);
        var half = localSize * 0.5f;
        // Extents of a transformed box: sum of the absolute axis columns scaled by the half size.
        var ex = MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z;
        var ey = MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z;
        var ez = MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z;
        return new Bounds(center, new Vector3(ex, ey, ez));
    }
}
