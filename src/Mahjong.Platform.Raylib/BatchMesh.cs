using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Geometry gathered on the processor, already in world space, and drawn in one call per 65 536
/// vertices: many small objects sharing one texture cost one draw instead of one each. Filled anew
/// each frame; the buffers on the graphics side grow as needed and are reused.
/// </summary>
internal sealed unsafe class BatchMesh
{
    /// <summary>Vertices per chunk: indices are 16 bits.</summary>
    private const int ChunkVertices = ushort.MaxValue + 1;

    private readonly List<Chunk> chunks = new();
    private int current;

    public void Clear()
    {
        foreach (var c in chunks) c.Clear();
        current = 0;
    }

    /// <summary>Room for one object of <paramref name="vertices"/> vertices; returns the chunk to fill.</summary>
    public Chunk Begin(int vertices, int indices)
    {
        while (true)
        {
            if (current == chunks.Count) chunks.Add(new Chunk());
            if (chunks[current].Fits(vertices)) break;
            current++;
        }
        var chunk = chunks[current];
        chunk.Reserve(vertices, indices);
        return chunk;
    }

    public void Draw(RlMaterial material)
    {
        foreach (var c in chunks) c.Draw(material);
    }

    public void Unload()
    {
        foreach (var c in chunks) c.Unload();
        chunks.Clear();
    }

    internal sealed class Chunk
    {
        private Vector3[] positions = new Vector3[1024];
        private Vector2[] uvs = new Vector2[1024];
        private Raylib_cs.Color[] colors = new Raylib_cs.Color[1024];
        private ushort[] indices = new ushort[1536];
        private int vertexCount, indexCount, baseVertex;
        private Mesh mesh;
        private int meshVertices, meshIndices;

        public bool Fits(int vertices) => vertexCount + vertices <= ChunkVertices;

        public void Clear() => vertexCount = indexCount = 0;

        public void Reserve(int vertices, int count)
        {
            baseVertex = vertexCount;
            Grow(ref positions, vertexCount + vertices);
            Grow(ref uvs, vertexCount + vertices);
            Grow(ref colors, vertexCount + vertices);
            Grow(ref indices, indexCount + count);
        }

        public void Vertex(Vector3 position, Vector2 uv, Raylib_cs.Color color)
        {
            positions[vertexCount] = position;
            uvs[vertexCount] = uv;
            colors[vertexCount] = color;
            vertexCount++;
        }

        /// <summary>An index relative to the first vertex of the object being filled.</summary>
        public void Index(int local) => indices[indexCount++] = (ushort)(baseVertex + local);

        public void Draw(RlMaterial material)
        {
            if (indexCount == 0) return;
            if (vertexCount > meshVertices || indexCount > meshIndices) Rebuild();
            fixed (Vector3* p = positions) RL.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p, vertexCount * sizeof(Vector3), 0);
            fixed (Vector2* t = uvs) RL.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, t, vertexCount * sizeof(Vector2), 0);
            fixed (Raylib_cs.Color* c = colors) RL.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, c, vertexCount * 4, 0);
            fixed (ushort* i = indices) RL.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, i, indexCount * sizeof(ushort), 0);
            var drawn = mesh;
            drawn.VertexCount = vertexCount;
            drawn.TriangleCount = indexCount / 3;
            RL.DrawMesh(drawn, material, Matrix4x4.Identity);
        }

        public void Unload()
        {
            if (meshVertices > 0) RL.UnloadMesh(mesh);
            meshVertices = meshIndices = 0;
        }

        /// <summary>Graphics-side buffers big enough for this frame, with room to grow.</summary>
        private void Rebuild()
        {
            Unload();
            meshVertices = Math.Min(ChunkVertices, Math.Max(positions.Length, vertexCount));
            meshIndices = Math.Max(indices.Length, indexCount);
            mesh = new Mesh(meshVertices, meshIndices / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocColors();
            mesh.AllocIndices();
            RL.UploadMesh(ref mesh, true);
        }

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
