using System.Numerics;
using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Collects vertices in the engine's local space and uploads them as a raylib mesh. Triangles are
/// wound by their outward normal so that, once z is mirrored, raylib sees them counter-clockwise.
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

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            t[i] = uvs[i];
            col[i] = RaylibConvert.ToRaylib(colors[i]);
        }
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < indices.Count; i++) idx[i] = indices[i];
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
