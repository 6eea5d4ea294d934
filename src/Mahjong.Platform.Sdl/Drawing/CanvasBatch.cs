using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Flat shapes and pictures in pixels (top-left origin), gathered while they share a texture and drawn
/// in one call when the texture or the clipping changes, or at <see cref="Flush"/>.
/// </summary>
internal sealed class CanvasBatch(GL gl, GlPrograms programs)
{
    private readonly BatchMesh mesh = new(gl);
    private uint texture;
    private Matrix4x4 projection;

    /// <summary>Starts a pass over a drawable of the given pixel size: blending on, no depth, both sides drawn.</summary>
    public void Begin(int width, int height)
    {
        projection = GlSpace.Pixels(width, height);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
    }

    /// <summary>Ends a pass: everything gathered is drawn and culling is back on for the scene.</summary>
    public void End()
    {
        Flush();
        gl.Disable(EnableCap.ScissorTest);
        gl.Enable(EnableCap.CullFace);
    }

    /// <summary>Clips what follows to <paramref name="box"/> (pixels, top-left origin), or not at all when null.</summary>
    public void Clip(PixelBox? box, int height)
    {
        Flush();
        if (box is not { } b)
        {
            gl.Disable(EnableCap.ScissorTest);
            return;
        }
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(b.Left, height - b.Bottom, (uint)Math.Max(0, b.Right - b.Left), (uint)Math.Max(0, b.Bottom - b.Top));
    }

    /// <summary>A rectangle showing the part <paramref name="uv"/> (left, top, right, bottom in 0..1) of a texture.</summary>
    public void Quad(uint textureId, float x, float y, float width, float height, Vector4 uv, Rgba color)
    {
        var chunk = Start(textureId, 4, 6);
        chunk.Vertex(new Vector3(x, y, 0f), new Vector2(uv.X, uv.Y), color);
        chunk.Vertex(new Vector3(x, y + height, 0f), new Vector2(uv.X, uv.W), color);
        chunk.Vertex(new Vector3(x + width, y + height, 0f), new Vector2(uv.Z, uv.W), color);
        chunk.Vertex(new Vector3(x + width, y, 0f), new Vector2(uv.Z, uv.Y), color);
        foreach (var index in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3]) chunk.Index(index);
    }

    /// <summary>A convex polygon filled as a fan from its first point, in one colour of a white texture.</summary>
    public void Polygon(uint whiteTexture, ReadOnlySpan<Vector2> points, Rgba color)
    {
        var chunk = Start(whiteTexture, points.Length, 3 * (points.Length - 2));
        foreach (var p in points) chunk.Vertex(new Vector3(p, 0f), new Vector2(0.5f, 0.5f), color);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            chunk.Index(0);
            chunk.Index(i);
            chunk.Index(i + 1);
        }
    }

    public void Flush()
    {
        if (texture == 0 || mesh.IsEmpty) return;
        programs.Use(texture, projection, Rgba.White);
        mesh.Draw();
        mesh.Clear();
    }

    public void Delete() => mesh.Delete();

    private BatchMesh.Chunk Start(uint textureId, int vertices, int indices)
    {
        if (textureId != texture)
        {
            Flush();
            texture = textureId;
        }
        return mesh.Begin(vertices, indices);
    }
}
