using System.Numerics;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// The atlas a folder of tile faces may have beside it ("Textures/faces" → "Textures/faces.atlas", a
/// sprite sheet): each face already laid over the tile's ground, a white cell for the tile's sides and
/// a soft shadow. Tiles whose face has a cell are drawn together from it.
/// </summary>
internal sealed class TileAtlas(ResourceStore resources, TextureCache textures)
{
    private readonly Dictionary<string, Sheet?> sheets = new();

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
        cells = new Cells(textures.Get(sheet.Texture), rect, sheet.White, sheet.Shadow);
        return true;
    }

    private Sheet? Load(string folder)
    {
        if (resources.LoadSprites(folder + ".atlas") is not { Count: > 0 } sprites) return null;
        var texture = sprites[0].Texture;
        UvRect Uv(Sprite s) => new(s.Rect.X / texture.Width, s.Rect.Y / texture.Height,
            s.Rect.Width / texture.Width, s.Rect.Height / texture.Height);
        var byName = sprites.ToDictionary(s => s.Name, Uv);
        if (!byName.Remove("white", out var white) || !byName.Remove("shadow", out var shadow)) return null;
        return new Sheet(texture, byName, new Vector2(white.X + white.Width / 2, white.Y + white.Height / 2), shadow);
    }

    private sealed record Sheet(Texture Texture, Dictionary<string, UvRect> Faces, Vector2 White, UvRect Shadow);
}
