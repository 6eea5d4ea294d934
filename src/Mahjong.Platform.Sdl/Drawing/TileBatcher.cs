using System.Numerics;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Draws every opaque tile whose face is in an atlas in one batch, each tinted through its vertex
/// colours, and the soft shadows the tiles cast down and to the right onto whatever lies below them,
/// in a second batch. Tiles of another atlas, see-through or mirrored ones are left to the caller.
/// </summary>
internal sealed class TileBatcher(GL gl, GlPrograms programs, TileAtlas atlas)
{
    /// <summary>Shadow offset toward the picture's lower right (away from the light), as shares of the tile.</summary>
    private static readonly Vector2 ShadowOffset = new(-0.2f, -0.16f);
    private const float ShadowGrowth = 1.18f;
    private const float ShadowAlpha = 0.7f;
    /// <summary>The shadow quad's corners (as signs) and its two triangles; drawn with culling off.</summary>
    private static readonly (float X, float Y)[] Corners = [(1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f)];
    private static readonly int[] QuadIndices = [0, 2, 1, 0, 3, 2];

    private readonly Dictionary<Vector3, TileShape> shapes = new();
    private readonly BatchMesh tiles = new(gl);
    private readonly BatchMesh shadows = new(gl);
    private readonly List<(Renderer Renderer, Matrix4x4 World, TileAtlas.Cells Cells, float Depth)> pending = new();
    private uint textureId;

    /// <summary>The largest tile's box on the screen in this frame's drawing, in pixels: call before <see cref="TryAdd"/>.</summary>
    public void Fit(float width, float height) => atlas.Fit(width, height);

    /// <summary>Takes the tile into this frame's batch, unless its face has no cell in the atlas in use.</summary>
    public bool TryAdd(Renderer r, Matrix4x4 world, float depth)
    {
        if (r.Material.MainTexture is not { } face || !atlas.TryGet(face, out var cells)) return false;
        if (textureId == 0) textureId = cells.Texture.Id;
        else if (cells.Texture.Id != textureId) return false;
        pending.Add((r, world, cells, depth));
        return true;
    }

    /// <summary>Draws the tiles taken since the last frame, nearest first, so hidden parts of lower layers are never shaded.</summary>
    public void DrawTiles(in Matrix4x4 viewProjection)
    {
        pending.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (r, world, cells, _) in pending) Add(r, world, cells);
        pending.Clear();
        if (textureId != 0 && !tiles.IsEmpty)
        {
            programs.Use(textureId, viewProjection, Rgba.White);
            tiles.Draw();
        }
        tiles.Clear();
    }

    /// <summary>Draws the tiles' shadows over everything opaque drawn so far, and starts afresh.</summary>
    public void DrawShadows(in Matrix4x4 viewProjection)
    {
        if (textureId != 0 && !shadows.IsEmpty)
        {
            // Shadows darken what is already drawn; they must not hide what comes after them.
            gl.DepthMask(false);
            gl.Disable(EnableCap.CullFace);
            programs.Use(textureId, viewProjection, Rgba.White);
            shadows.Draw();
            gl.Enable(EnableCap.CullFace);
            gl.DepthMask(true);
        }
        shadows.Clear();
        // The atlas may be uploaded anew, under another name, before the next batch.
        textureId = 0;
    }

    public void Delete()
    {
        tiles.Delete();
        shadows.Delete();
        // The texture belongs to the texture cache.
        textureId = 0;
    }

    private void Add(Renderer r, Matrix4x4 world, TileAtlas.Cells cells)
    {
        var shape = Shape(r.LocalSize);
        var model = Matrix4x4.CreateTranslation(r.LocalCenter) * world * GlSpace.MirrorZ;
        var tint = r.Material.Color;
        var chunk = tiles.Begin(shape.Positions.Length, shape.Indices.Length);
        for (var i = 0; i < shape.Positions.Length; i++)
        {
            var uv = i < shape.FaceStart
                ? cells.White
                : new Vector2(cells.Face.X + shape.Uvs[i].X * cells.Face.Width, cells.Face.Y + shape.Uvs[i].Y * cells.Face.Height);
            chunk.Vertex(Vector3.Transform(shape.Positions[i], model), uv, Rgba.From(Times(shape.Colors[i], tint)));
        }
        foreach (var index in shape.Indices) chunk.Index(index);
        AddShadow(r.LocalSize, model, cells.Shadow);
    }

    /// <summary>
    /// A soft dark patch in the plane of the tile's underside, shifted away from the light: it shows where
    /// the tile overhangs something lower (a tile of the layer below, or the table) and is hidden by the
    /// tile itself and by its neighbours elsewhere.
    /// </summary>
    private void AddShadow(Vector3 size, Matrix4x4 model, TileAtlas.UvRect cell)
    {
        var chunk = shadows.Begin(4, 6);
        var color = new Rgba(0, 0, 0, (byte)(255 * ShadowAlpha));
        for (var i = 0; i < Corners.Length; i++)
        {
            var (sx, sy) = Corners[i];
            var uv = new Vector2(cell.X + (1 - sx) / 2 * cell.Width, cell.Y + (1 - sy) / 2 * cell.Height);
            chunk.Vertex(Vector3.Transform(ShadowCorner(size, i), model), uv, color);
        }
        foreach (var index in QuadIndices) chunk.Index(index);
    }

    /// <summary>Corner <paramref name="index"/> (0 to 3) of the shadow of a tile of <paramref name="size"/>, in the tile's own space.</summary>
    public static Vector3 ShadowCorner(Vector3 size, int index)
    {
        var (sx, sy) = Corners[index];
        var half = new Vector2(size.X, size.Y) * (ShadowGrowth / 2);
        var centre = new Vector2(size.X, size.Y) * ShadowOffset;
        return new Vector3(centre.X + sx * half.X, centre.Y + sy * half.Y, -size.Z / 2);
    }

    private static Color Times(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private TileShape Shape(Vector3 size)
    {
        if (!shapes.TryGetValue(size, out var shape)) shapes[size] = shape = TileMesh.Shape(size);
        return shape;
    }
}
