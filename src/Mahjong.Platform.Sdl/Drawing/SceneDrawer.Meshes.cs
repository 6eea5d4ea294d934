/*
 * Draws one renderer per draw call, adds the sparks on top in a single batch, and frees the
 * drawer's GL objects. DrawRenderer serves the opaque renderers the tile batcher did not take and
 * the see-through ones; it picks a mesh from the size or picture-part caches, filling them on
 * first use. The caller sets the depth test, depth writing and blending, while culling is expected
 * to be on. Draw must have set the view matrices and collected the bursts first.
 */
using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>Single renderers (outside the tile batch) and the particle sparks.</summary>
internal sealed partial class SceneDrawer
{
    /// <summary>
    /// Keyed by exact size, since the size is built into the mesh and not into the matrix; entries
    /// stay until Delete.
    /// </summary>
    private readonly Dictionary<Vector3, GlMesh> tiles = new();
    private readonly GlMesh box;
    private readonly Dictionary<(Vector2 Offset, Vector2 Scale), GlMesh> quads = new();
    private readonly GlTexture spark;
    private readonly BatchMesh sparks;

    private void DrawRenderer(Renderer r)
    {
        var world = r.Transform.WorldMatrix;
        var material = r.Material;
        // A mirrored object turns its triangles inside out; let both sides show then.
        var flipped = world.GetDeterminant() < 0f;
        if (flipped) gl.Disable(EnableCap.CullFace);
        var tint = Rgba.From(material.Color);
        if (r.Mesh == MeshKind.BevelledBlock)
        {
            var texture = material.MainTexture is { } t ? textures.Get(t, tileFace: true).Id : 0;
            // Row vectors: the leftmost matrix applies first, so the mirror comes after the world
            // matrix and before the camera.
            programs.Use(texture, Matrix4x4.CreateTranslation(r.LocalCenter) * world * GlSpace.MirrorZ * viewProjection, tint);
            TileFor(r.LocalSize).Draw();
        }
        else
        {
            // The mesh here is shared by all sizes, so it is scaled before it is moved: with a
            // width of 2, a quad's corner at x 0.5 goes to 1, then shifts by the local centre.
            var model = Matrix4x4.CreateScale(r.LocalSize) * Matrix4x4.CreateTranslation(r.LocalCenter) * world;
            var texture = material.MainTexture is { } t ? textures.Get(t).Id : 0;
            programs.Use(texture, model * GlSpace.MirrorZ * viewProjection, tint);
            (r.Mesh == MeshKind.Quad ? QuadFor(material) : box).Draw();
        }
        if (flipped) gl.Enable(EnableCap.CullFace);
    }

    private GlMesh QuadFor(Material material)
    {
        var part = (material.MainTextureOffset, material.MainTextureScale);
        if (!quads.TryGetValue(part, out var mesh)) quads[part] = mesh = QuadMesh.Create(gl, part.MainTextureOffset, part.MainTextureScale);
        return mesh;
    }

    private GlMesh TileFor(Vector3 size)
    {
        if (!tiles.TryGetValue(size, out var mesh)) tiles[size] = mesh = TileMesh.Create(gl, size);
        return mesh;
    }

    /// <summary>
    /// Each spark a square facing the camera along the camera's own up (world up would stand sprites edge-on
    /// to a camera looking down), added onto what is behind it.
    /// </summary>
    private void DrawParticles()
    {
        if (bursts.Count == 0) return;
        // The camera's axes are the columns of the view matrix, already in GL space, which is why
        // each spark's centre is mirrored before they are added to it.
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        sparks.Clear();
        foreach (var burst in bursts)
            for (var i = 0; i < burst.ParticleCount; i++)
            {
                var (position, color, size) = burst.GetParticle(i);
                var centre = GlSpace.Mirror(position);
                Vector3 across = right * size, along = up * size;
                var corner = centre - (across + along) * 0.5f;
                var rgba = Rgba.From(color);
                var chunk = sparks.Begin(4, 6);
                chunk.Vertex(corner, new Vector2(0f, 1f), rgba);
                chunk.Vertex(corner + across, new Vector2(1f, 1f), rgba);
                chunk.Vertex(corner + across + along, new Vector2(1f, 0f), rgba);
                chunk.Vertex(corner + along, new Vector2(0f, 0f), rgba);
                foreach (var index in (ReadOnlySpan<int>)[0, 1, 2, 0, 2, 3]) chunk.Index(index);
            }
        // Adding light gives the same sum in any order, so sparks need no sorting; without depth
        // writes they cannot hide one another, though nearer opaque things still hide them.
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.One);
        gl.DepthMask(false);
        gl.Disable(EnableCap.CullFace);
        programs.Use(spark.Id, viewProjection, Rgba.White);
        sparks.Draw();
        gl.Enable(EnableCap.CullFace);
        gl.DepthMask(true);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
    }

    /// <summary>A soft white dot: opaque at the centre, clear at the edge of the circle the square holds.</summary>
    private static GlTexture SparkTexture(GL gl)
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // At x 24, y 16 the distance is 8 of 16, so fade is 0.5 and the byte 127; corners
                // lie beyond the radius and are clamped to 0.
                var fade = Math.Clamp(MathF.Sqrt((x - radius) * (x - radius) + (y - radius) * (y - radius)) / radius, 0f, 1f);
                var v = (byte)(255f * (1f - fade));
                var at = (y * size + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = pixels[at + 3] = v;
            }
        return GlTexture.Upload(gl, pixels, size, size, mipmaps: false);
    }

    /// <summary>
    /// The caches are emptied so that no mesh is deleted twice; the programs and textures passed to
    /// the constructor are left alone.
    /// </summary>
    public void Delete()
    {
        foreach (var t in tiles.Values) t.Delete();
        tiles.Clear();
        box.Delete();
        foreach (var q in quads.Values) q.Delete();
        quads.Clear();
        spark.Delete(gl);
        sparks.Delete();
        batcher.Delete();
        picture?.Delete();
    }
}
