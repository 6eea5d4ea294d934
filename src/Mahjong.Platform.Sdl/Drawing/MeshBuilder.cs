using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Collects vertices in the engine's local space. Triangles are wound by their outward normal so that,
/// once z is mirrored into the GL's right-handed space, they turn counter-clockwise (front faces).
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector2> Uvs => uvs;
    public IReadOnlyList<Color> Colors => colors;
    public IReadOnlyList<ushort> Indices => indices;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var outward = normals[a] + normals[b] + normals[c];
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // Mirroring z reverses the turn, so the engine-space turn must be against the outward normal.
        if (Vector3.Dot(cross, outward) > 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public GlMesh Upload(GL gl)
    {
        var vertices = new Vertex[positions.Count];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = new Vertex(positions[i], uvs[i], Rgba.From(colors[i]));
        var mesh = new GlMesh(gl);
        mesh.Upload(vertices, indices.ToArray());
        return mesh;
    }
}
