using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// A mahjong tile filling a local box (x width, y depth, z thickness): rounded corners, rounded top and
/// bottom edges, an ivory upper layer over a jade back. The flat top shows the picture; the rest carries
/// baked shading and samples the texture only at its corner texel, which tile face textures keep white.
/// </summary>
internal sealed class TileMesh
{
    private const int CornerSegments = 2;
    private static readonly Color Ivory = new(0.97f, 0.94f, 0.85f);
    private static readonly Color Jade = new(0.12f, 0.58f, 0.44f);
    /// <summary>Share of the thickness, from the bottom, that is jade.</summary>
    private const float JadeShare = 0.42f;

    private readonly Vector3 size;
    private readonly float radius;
    private readonly float bevel;

    private TileMesh(Vector3 size)
    {
        this.size = size;
        var m = MathF.Min(size.X, size.Y);
        radius = 0.14f * m;
        bevel = MathF.Min(0.09f * m, 0.3f * size.Z);
    }

    public static GlMesh Create(GL gl, Vector3 size) => Build(size, out _).Upload(gl);

    /// <summary>The tile's vertices and triangles, for drawing many tiles in one batch.</summary>
    public static TileShape Shape(Vector3 size)
    {
        var b = Build(size, out var faceStart);
        return new TileShape(b.Positions.ToArray(), b.Uvs.ToArray(), b.Colors.ToArray(), b.Indices.ToArray(), faceStart);
    }

    private static MeshBuilder Build(Vector3 size, out int faceStart)
    {
        var tile = new TileMesh(size);
        var builder = new MeshBuilder();
        tile.AddBody(builder);
        faceStart = builder.VertexCount;
        tile.AddFace(builder);
        return builder;
    }

    private void AddBody(MeshBuilder builder)
    {
        float top = size.Z / 2, bottom = -size.Z / 2, band = bottom + JadeShare * size.Z;
        var ivory = new List<int[]>();
        foreach (var deg in new[] { 0f, 45f, 90f }) ivory.Add(Ring(builder, Profile(deg, top - bevel), Ivory));
        ivory.Add(Ring(builder, (band, 0f, 90f), Ivory));
        var jade = new List<int[]> { Ring(builder, (band, 0f, 90f), Jade) };
        foreach (var deg in new[] { 90f, 180f }) jade.Add(Ring(builder, Profile(deg, bottom + bevel), Jade));
        Strips(builder, ivory);
        Strips(builder, jade);
        var centre = builder.Add(new Vector3(0f, 0f, bottom), -Vector3.UnitZ, Vector2.Zero, FaceShading.Shade(Jade, -Vector3.UnitZ));
        Fan(builder, centre, jade[^1]);
    }

    private void AddFace(MeshBuilder builder)
    {
        float halfW = size.X / 2 - bevel, halfD = size.Y / 2 - bevel, top = size.Z / 2;
        Vector2 Uv(Vector2 p) => new((halfW - p.X) / (2 * halfW), (halfD - p.Y) / (2 * halfD));
        var rim = Outline(bevel)
            .Select(o => builder.Add(new Vector3(o.Point, top), Vector3.UnitZ, Uv(o.Point), Color.White))
            .ToArray();
        var centre = builder.Add(new Vector3(0f, 0f, top), Vector3.UnitZ, Uv(Vector2.Zero), Color.White);
        Fan(builder, centre, rim);
    }

    /// <summary>A point of the rounded edge: <paramref name="degrees"/> from straight up (0) to straight down (180).</summary>
    private (float Z, float Inset, float Degrees) Profile(float degrees, float centreZ)
    {
        var a = degrees * MathF.PI / 180f;
        return (centreZ + bevel * MathF.Cos(a), bevel * (1f - MathF.Sin(a)), degrees);
    }

    private int[] Ring(MeshBuilder builder, (float Z, float Inset, float Degrees) at, Color color)
    {
        var a = at.Degrees * MathF.PI / 180f;
        return Outline(at.Inset).Select(o =>
        {
            var normal = new Vector3(o.Normal * MathF.Sin(a), MathF.Cos(a));
            return builder.Add(new Vector3(o.Point, at.Z), normal, Vector2.Zero, FaceShading.Shade(color, normal));
        }).ToArray();
    }

    /// <summary>The rounded-rectangle outline of the plan, moved inward by <paramref name="inset"/>.</summary>
    private IEnumerable<(Vector2 Point, Vector2 Normal)> Outline(float inset)
    {
        var cx = size.X / 2 - radius;
        var cy = size.Y / 2 - radius;
        var corners = new[] { new Vector2(cx, cy), new Vector2(-cx, cy), new Vector2(-cx, -cy), new Vector2(cx, -cy) };
        for (var q = 0; q < 4; q++)
            for (var i = 0; i <= CornerSegments; i++)
            {
                var a = (q + (float)i / CornerSegments) * MathF.PI / 2f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                yield return (corners[q] + dir * (radius - inset), dir);
            }
    }

    private static void Strips(MeshBuilder builder, List<int[]> rings)
    {
        for (var r = 1; r < rings.Count; r++)
        {
            int[] upper = rings[r - 1], lower = rings[r];
            for (var i = 0; i < upper.Length; i++)
            {
                var j = (i + 1) % upper.Length;
                builder.Quad(upper[i], upper[j], lower[j], lower[i]);
            }
        }
    }

    private static void Fan(MeshBuilder builder, int centre, int[] rim)
    {
        for (var i = 0; i < rim.Length; i++) builder.Triangle(centre, rim[i], rim[(i + 1) % rim.Length]);
    }
}

/// <summary>A tile's geometry in its local space; vertices from <see cref="FaceStart"/> on are the picture's, with 0..1 texture coordinates.</summary>
internal sealed record TileShape(Vector3[] Positions, Vector2[] Uvs, Color[] Colors, ushort[] Indices, int FaceStart);
