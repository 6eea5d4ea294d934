using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Vertices and 16-bit triangle indices on the graphics side, with the vertex layout every program of
/// <see cref="GlPrograms"/> reads (position at 0, texture coordinate at 1, colour at 2). Uploaded once or,
/// for geometry gathered every frame, again each time; the buffers grow as needed and are reused.
/// </summary>
internal sealed unsafe class GlMesh(GL gl)
{
    private uint vao, vbo, ebo;
    private int vertexRoom, indexRoom;
    private int indexCount;

    public void Upload(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vao == 0) Create();
        gl.BindVertexArray(vao);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        if (vertices.Length > vertexRoom)
        {
            vertexRoom = Math.Max(vertices.Length, vertexRoom * 2);
            gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(vertexRoom * sizeof(Vertex)), null, BufferUsageARB.DynamicDraw);
        }
        fixed (Vertex* v = vertices) gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)(vertices.Length * sizeof(Vertex)), v);
        if (indices.Length > indexRoom)
        {
            indexRoom = Math.Max(indices.Length, indexRoom * 2);
            gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indexRoom * sizeof(ushort)), null, BufferUsageARB.DynamicDraw);
        }
        fixed (ushort* i = indices) gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, 0, (nuint)(indices.Length * sizeof(ushort)), i);
        indexCount = indices.Length;
    }

    /// <summary>Draws the triangles uploaded last with the program and state in use.</summary>
    public void Draw()
    {
        if (indexCount == 0) return;
        gl.BindVertexArray(vao);
        gl.DrawElements(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedShort, null);
    }

    public void Delete()
    {
        if (vao == 0) return;
        gl.DeleteVertexArray(vao);
        gl.DeleteBuffer(vbo);
        gl.DeleteBuffer(ebo);
        vao = vbo = ebo = 0;
        vertexRoom = indexRoom = indexCount = 0;
    }

    private void Create()
    {
        vao = gl.GenVertexArray();
        gl.BindVertexArray(vao);
        vbo = gl.GenBuffer();
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
        ebo = gl.GenBuffer();
        // The index buffer binding belongs to the vertex array.
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ebo);
        var stride = (uint)sizeof(Vertex);
        gl.EnableVertexAttribArray(0);
        gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, stride, (void*)0);
        gl.EnableVertexAttribArray(1);
        gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)12);
        gl.EnableVertexAttribArray(2);
        gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)20);
    }
}
