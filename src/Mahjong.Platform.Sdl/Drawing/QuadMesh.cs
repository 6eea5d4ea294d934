using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>A unit square in the local x–y plane facing −z, the picture upright with its left at −x.</summary>
internal static class QuadMesh
{
    /// <summary>The square showing the part of the picture from <paramref name="offset"/> (shares from its top-left corner), <paramref name="scale"/> of it wide and high.</summary>
    public static GlMesh Create(GL gl, Vector2 offset, Vector2 scale)
    {
        var builder = new MeshBuilder();
        var normal = -Vector3.UnitZ;
        var a = builder.Add(new Vector3(-0.5f, 0.5f, 0f), normal, offset, Color.White);
        var b = builder.Add(new Vector3(0.5f, 0.5f, 0f), normal, offset + scale * Vector2.UnitX, Color.White);
        var c = builder.Add(new Vector3(0.5f, -0.5f, 0f), normal, offset + scale, Color.White);
        var d = builder.Add(new Vector3(-0.5f, -0.5f, 0f), normal, offset + scale * Vector2.UnitY, Color.White);
        builder.Quad(a, b, c, d);
        return builder.Upload(gl);
    }
}
