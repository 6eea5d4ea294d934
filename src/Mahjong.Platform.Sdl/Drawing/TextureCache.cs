using System.Runtime;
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

    private readonly Dictionary<(Texture Texture, bool Face), (GlTexture Uploaded, int Skipped)> uploaded = new();
    private GlTexture white;

    public GlTexture Get(Texture texture, bool tileFace = false) => Get(texture, tileFace, 0);

    /// <summary>
    /// The texture without its <paramref name="skippedLevels"/> finest mipmap levels (see <see cref="GlTexture.Upload"/>),
    /// uploaded again, under a new name, when it was uploaded with other levels.
    /// </summary>
    public GlTexture Get(Texture texture, bool tileFace, int skippedLevels)
    {
        var again = uploaded.TryGetValue((texture, tileFace), out var hit);
        if (again)
        {
            if (hit.Skipped == skippedLevels) return hit.Uploaded;
            hit.Uploaded.Delete(gl);
        }
        var image = ImageResult.FromMemory(texture.Png, ColorComponents.RedGreenBlueAlpha);
        var pixels = tileFace ? OverGround(image.Data) : image.Data;
        var made = GlTexture.Upload(gl, pixels, image.Width, image.Height, mipmaps: true, skippedLevels);
        uploaded[(texture, tileFace)] = (made, skippedLevels);
        // A picture decoded again after the start leaves megabytes of pixels in the large-object heap, which the
        // collector would keep committed for a long while; the start's own are collected after the first frame.
        if (again) CollectDecoded();
        return made;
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
        foreach (var (t, _) in uploaded.Values) t.Delete(gl);
        uploaded.Clear();
        if (white.Id != 0) white.Delete(gl);
        white = default;
    }

    private static void CollectDecoded()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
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
