using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// The glyph atlas's pages as textures: one byte of coverage a texel, read by the shader as white with
/// that alpha. Only the part of a page written since the last upload is sent again.
/// </summary>
internal sealed class GlyphPages(GL gl, GlyphAtlas atlas)
{
    private readonly List<uint> textures = [];

    /// <summary>The texture of page <paramref name="page"/>, with everything written to it so far.</summary>
    public uint Texture(int page)
    {
        Sync();
        return page < textures.Count ? textures[page] : 0;
    }

    public int Size => atlas.PageSize;

    private unsafe void Sync()
    {
        var pages = atlas.Pages;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            var dirty = page.TakeDirty();
            if (i == textures.Count)
            {
                textures.Add(Create(page.Size));
                dirty = new PixelRect(0, 0, page.Size, page.Size);
            }
            if (dirty.IsEmpty) continue;
            gl.BindTexture(TextureTarget.Texture2D, textures[i]);
            gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
            gl.PixelStore(PixelStoreParameter.UnpackRowLength, page.Size);
            fixed (byte* p = &page.Pixels[dirty.Y * page.Size + dirty.X])
                gl.TexSubImage2D(TextureTarget.Texture2D, 0, dirty.X, dirty.Y, (uint)dirty.Width, (uint)dirty.Height,
                    PixelFormat.Red, PixelType.UnsignedByte, p);
            gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        }
    }

    // Glyphs are drawn one texel to one pixel; linear filtering only softens a line set between pixels.
    private uint Create(int size) => GlTexture.UploadCoverage(gl, null, size, size).Id;

    public void Delete()
    {
        foreach (var t in textures) gl.DeleteTexture(t);
        textures.Clear();
    }
}
