using System.Numerics;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// The atlas a folder of tile faces may have beside it ("Textures/faces" → "Textures/faces.atlas", a
/// sprite sheet): each face already laid over the tile's ground, a white cell for the tile's sides and
/// a soft shadow. Tiles whose face has a cell are drawn together from it. While every tile is drawn at less
/// than half its cell's size, the atlas's finest mipmap level is never read: it is left out of the texture
/// (three quarters of its memory), and put back as soon as a tile grows near that size.
/// </summary>
internal sealed class TileAtlas(ResourceStore resources, TextureCache textures)
{
    /// <summary>
    /// A tile face's size on the screen, as a share of its cell, above which the finest level is put back and below
    /// which it is left out; the shadow, drawn a little larger, still reads no finer level than its second.
    /// </summary>
    private const float FinestNeeded = 0.42f, FinestUnneeded = 0.38f;

    private readonly Dictionary<string, Sheet?> sheets = new();
    private float widest, tallest;

    /// <summary>A rectangle of texture coordinates (0..1), top-left origin.</summary>
    public readonly record struct UvRect(float X, float Y, float Width, float Height);

    /// <summary>The atlas texture and where in it a face, the sides' white and the shadow lie.</summary>
    public readonly record struct Cells(GlTexture Texture, UvRect Face, Vector2 White, UvRect Shadow);

    public bool TryGet(Texture face, out Cells cells)
    {
        cells = default;
        var path = face.Path.AsSpan();
        var slash = path.LastIndexOf('/');
        if (slash <= 0) return false;
        // Looked up by spans of the path: this runs for every tile drawn, every frame.
        if (!sheets.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(path[..slash], out var sheet))
        {
            var folder = face.Path[..slash];
            sheets[folder] = sheet = Load(folder);
        }
        if (sheet is null || !sheet.Faces.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(path[(slash + 1)..], out var rect)) return false;
        cells = new Cells(textures.Get(sheet.Texture, false, Skipped(sheet)), rect, sheet.White, sheet.Shadow);
        return true;
    }

    /// <summary>The largest tile's box on the screen in this frame's drawing, in pixels: call before the tiles are taken.</summary>
    public void Fit(float width, float height) => (widest, tallest) = (width, height);

    private int Skipped(Sheet sheet)
    {
        var share = MathF.Max(widest / sheet.Cell.X, tallest / sheet.Cell.Y);
        if (share > FinestNeeded) sheet.Skipped = 0;
        else if (share < FinestUnneeded) sheet.Skipped = 1;
        return sheet.Skipped;
    }

    private Sheet? Load(string folder)
    {
        if (resources.LoadSprites(folder + ".atlas") is not { Count: > 0 } sprites) return null;
        var texture = sprites[0].Texture;
        UvRect Uv(Sprite s) => new(s.Rect.X / texture.Width, s.Rect.Y / texture.Height,
            s.Rect.Width / texture.Width, s.Rect.Height / texture.Height);
        var byName = sprites.ToDictionary(s => s.Name, Uv);
        if (!byName.Remove("white", out var white) || !byName.Remove("shadow", out var shadow)) return null;
        var cell = sprites.First(s => s.Name != "white" && s.Name != "shadow").Rect;
        return new Sheet(texture, byName, new Vector2(white.X + white.Width / 2, white.Y + white.Height / 2), shadow, new Vector2(cell.Width, cell.Height));
    }

    /// <param name="Cell">A face's size in texels.</param>
    private sealed record Sheet(Texture Texture, Dictionary<string, UvRect> Faces, Vector2 White, UvRect Shadow, Vector2 Cell)
    {
        /// <summary>How many of the finest levels the texture leaves out; 0 until a frame's tiles are known to be small.</summary>
        public int Skipped { get; set; }
    }
}
