using System.Numerics;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>A rectangle of whole screen units or pixels, top-left origin, right and bottom exclusive.</summary>
internal readonly record struct PixelBox(int Left, int Top, int Right, int Bottom)
{
    public static readonly PixelBox Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    private const float ShadowReach = 0.35f;
    /// <summary>A spark is a square facing the camera: its corners lie 0.71 of its side from its centre.</summary>
    private const float SparkReach = 0.75f;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public PixelBox Union(PixelBox other) => new(Math.Min(Left, other.Left), Math.Min(Top, other.Top),
        Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public PixelBox Intersect(PixelBox other) => new(Math.Max(Left, other.Left), Math.Max(Top, other.Top),
        Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));

    public bool Overlaps(PixelBox other) => Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    /// <summary>The pixels covering this box of window units at <paramref name="scale"/> pixels to the unit.</summary>
    public PixelBox Scaled(float scale) => scale == 1f || IsEmpty ? this
        : new PixelBox((int)MathF.Floor(Left * scale), (int)MathF.Floor(Top * scale), (int)MathF.Ceiling(Right * scale), (int)MathF.Ceiling(Bottom * scale));

    public PixelBox Clamped(int width, int height) => new(Math.Clamp(Left, 0, width), Math.Clamp(Top, 0, height),
        Math.Clamp(Right, 0, width), Math.Clamp(Bottom, 0, height));

    /// <summary>
    /// Where a renderer and its shadow can colour the screen. A flat picture casts no shadow: its own four
    /// corners, projected. A tile: the eight corners of its box and the four of its shadow, projected, so a
    /// shaking tile redraws little more than itself (the area's pixels are what a software renderer pays
    /// for). Anything else: its world box grown on every side by a third of the box's largest side,
    /// projected. A renderer reaching behind the camera takes the whole screen.
    /// </summary>
    public static PixelBox Around(Renderer r, Camera camera, ScreenInfo screen)
    {
        Span<Vector3> corners = stackalloc Vector3[12];
        if (r.Mesh == MeshKind.BevelledBlock)
        {
            var model = Matrix4x4.CreateTranslation(r.LocalCenter) * r.Transform.WorldMatrix;
            var half = r.LocalSize / 2;
            for (var i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(half * new Vector3((i & 1) * 2 - 1, (i >> 1 & 1) * 2 - 1, (i >> 2) * 2 - 1), model);
            for (var i = 0; i < 4; i++) corners[8 + i] = Vector3.Transform(TileBatcher.ShadowCorner(r.LocalSize, i), model);
            return Projected(corners, camera, screen);
        }
        if (r.Mesh == MeshKind.Quad)
        {
            var world = r.Transform.WorldMatrix;
            for (var i = 0; i < 4; i++)
                corners[i] = Vector3.Transform(r.LocalCenter + r.LocalSize * new Vector3((i & 1) - 0.5f, (i >> 1) - 0.5f, 0f), world);
            return Projected(corners[..4], camera, screen);
        }
        var box = r.Bounds;
        var grow = MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z)) * ShadowReach;
        var min = box.Min - new Vector3(grow);
        var size = box.Size + new Vector3(2 * grow);
        for (var i = 0; i < 8; i++) corners[i] = min + size * new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        return Projected(corners[..8], camera, screen);
    }

    /// <summary>Where a tile's top, the face, lies on the screen.</summary>
    public static PixelBox Face(Renderer r, Camera camera, ScreenInfo screen)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        var model = Matrix4x4.CreateTranslation(r.LocalCenter) * r.Transform.WorldMatrix;
        var half = r.LocalSize / 2;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(half * new Vector3((i & 1) * 2 - 1, (i >> 1) * 2 - 1, 1f), model);
        return Projected(corners, camera, screen);
    }

    /// <summary>Where a burst's sparks can colour the screen: the box of their centres grown by half a spark's diagonal, projected.</summary>
    public static PixelBox Around(ParticleBurst burst, Camera camera, ScreenInfo screen)
    {
        if (burst.ParticleCount == 0) return Empty;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var spark = 0f;
        for (var i = 0; i < burst.ParticleCount; i++)
        {
            var (position, _, size) = burst.GetParticle(i);
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
            spark = MathF.Max(spark, size);
        }
        min -= new Vector3(spark * SparkReach);
        var extent = max - min + new Vector3(spark * SparkReach);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++) corners[i] = min + extent * new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1);
        return Projected(corners, camera, screen);
    }

    private static PixelBox Projected(ReadOnlySpan<Vector3> corners, Camera camera, ScreenInfo screen)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var corner in corners)
        {
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= camera.NearPlane) return new PixelBox(0, 0, screen.Width, screen.Height);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        return new PixelBox((int)MathF.Floor(left) - 1, (int)MathF.Floor(top) - 1, (int)MathF.Ceiling(right) + 1, (int)MathF.Ceiling(bottom) + 1);
    }
}
