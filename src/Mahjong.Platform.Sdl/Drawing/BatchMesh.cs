using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Geometry gathered on the processor, already in the space it is drawn in, and drawn in one call per
/// 65 536 vertices: many small objects sharing one texture cost one draw instead of one each. Filled
/// anew each frame; the buffers on the graphics side grow as needed and are reused.
/// </summary>
internal sealed class BatchMesh(GL gl)
{
    /// <summary>Vertices per chunk: indices are 16 bits.</summary>
    private const int ChunkVertices = ushort.MaxValue + 1;

    private readonly List<Chunk> chunks = new();
    private int current;

    public bool IsEmpty => chunks.Count == 0 || chunks[0].IsEmpty;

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
            if (current == chunks.Count) chunks.Add(new Chunk(gl));
            if (chunks[current].Fits(vertices)) break;
            current++;
        }
        var chunk = chunks[current];
        chunk.Reserve(vertices, indices);
        return chunk;
    }

    /// <summary>Draws what was gathered with the program and state in use.</summary>
    public void Draw()
    {
        foreach (var c in chunks) c.Draw();
    }

    public void Delete()
    {
        foreach (var c in chunks) c.Delete();
        chunks.Clear();
    }

    internal sealed class Chunk(GL gl)
    {
        private readonly GlMesh mesh = new(gl);
        private Vertex[] vertices = new Vertex[1024];
        private ushort[] indices = new ushort[1536];
        private int vertexCount, indexCount, baseVertex;

        public bool IsEmpty => indexCount == 0;

        public bool Fits(int count) => vertexCount + count <= ChunkVertices;

        public void Clear() => vertexCount = indexCount = 0;

        public void Reserve(int count, int indexCount)
        {
            baseVertex = vertexCount;
            Grow(ref vertices, vertexCount + count);
            Grow(ref indices, this.indexCount + indexCount);
        }

        public void Vertex(Vector3 position, Vector2 uv, Rgba color) => vertices[vertexCount++] = new Vertex(position, uv, color);

        /// <summary>An index relative to the first vertex of the object being filled.</summary>
        public void Index(int local) => indices[indexCount++] = (ushort)(baseVertex + local);

        public void Draw()
        {
            if (indexCount == 0) return;
            mesh.Upload(vertices.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount));
            mesh.Draw();
        }

        public void Delete() => mesh.Delete();

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
