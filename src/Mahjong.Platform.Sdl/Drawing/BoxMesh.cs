using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>A unit cube centred on the origin, each face with the whole texture and a baked brightness.</summary>
internal static class BoxMesh
{
    public static GlMesh Create(GL gl)
    {
        var builder = new MeshBuilder();
        var axes = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        foreach (var normal in axes.SelectMany(a => new[] { a, -a }))
        {
            // Two in-face directions: u across the picture, v down it.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, normal);
            var v = Vector3.Cross(normal, u);
            // Boxes stand upright in the world (the table), so light them as a tile lies: world up as the
            // tile's +z, world +z (up the screen) as its +y, world −x as its +x.
            var shade = FaceShading.Shade(Color.White, new Vector3(-normal.X, normal.Z, normal.Y));
            var c = normal * 0.5f;
            var a = builder.Add(c - u * 0.5f - v * 0.5f, normal, new Vector2(0f, 0f), shade);
            var b = builder.Add(c + u * 0.5f - v * 0.5f, normal, new Vector2(1f, 0f), shade);
            var d = builder.Add(c + u * 0.5f + v * 0.5f, normal, new Vector2(1f, 1f), shade);
            var e = builder.Add(c - u * 0.5f + v * 0.5f, normal, new Vector2(0f, 1f), shade);
            builder.Quad(a, b, d, e);
        }
        return builder.Upload(gl);
    }
}
