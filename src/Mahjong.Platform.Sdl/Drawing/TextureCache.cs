using Silk.NET.OpenGL;
using StbImageSharp;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Engine textures uploaded on first use. Tile faces get their own copy laid over ivory, so a picture
/// with transparent parts still shows a solid tile top, with a white corner texel for the tile's sides.
/// </summary>
internal sealed class TextureCache(GL gl)
{
    private static readonly Rgba FaceGround = new(247, 240, 217, 255);

    private readonly Dictionary<(Texture Texture, bool Face), GlTexture> uploaded = new();
    private GlTexture white;

    public GlTexture Get(Texture texture, bool tileFace = false)
    {
        if (uploaded.TryGetValue((texture, tileFace), out var hit)) return hit;
        var image = ImageResult.FromMemory(texture.Png, ColorComponents.RedGreenBlueAlpha);
        var pixels = tileFace ? OverGround(image.Data) : image.Data;
        return uploaded[(texture, tileFace)] = GlTexture.Upload(gl, pixels, image.Width, image.Height, mipmaps: true);
    }

    /// <summary>
    /// A white texture for flat shapes drawn in one batch with pictures, made like the glyph pages so that
    /// shapes and text share their shader variant.
    /// </summary>
    public GlTexture White
    {
        get
        {
            if (white.Id == 0) white = GlTexture.UploadCoverage(gl, [255], 1, 1);
            return white;
        }
    }

    public void Delete()
    {
        foreach (var t in uploaded.Values) t.Delete(gl);
        uploaded.Clear();
        if (white.Id != 0) white.Delete(gl);
        white = default;
    }

    private static byte[] OverGround(byte[] picture)
    {
        var ground = new byte[picture.Length];
        for (var i = 0; i < picture.Length; i += 4)
        {
            var a = picture[i + 3];
            ground[i] = Blend(picture[i], FaceGround.R, a);
            ground[i + 1] = Blend(picture[i + 1], FaceGround.G, a);
            ground[i + 2] = Blend(picture[i + 2], FaceGround.B, a);
            ground[i + 3] = 255;
        }
        // The rounded corner of the tile top hides this texel; the sides sample it to show their own colours.
        ground[0] = ground[1] = ground[2] = 255;
        return ground;
    }

    private static byte Blend(byte over, byte under, byte alpha) => (byte)((over * alpha + under * (255 - alpha) + 127) / 255);
}
