using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>A texture on the graphics side and its size in texels.</summary>
internal readonly record struct GlTexture(uint Id, int Width, int Height)
{
    /// <summary>
    /// Uploads RGBA pixels (rows top first). With <paramref name="mipmaps"/> the smaller levels are made here
    /// by halving, not by the driver, whose first mipmap pass costs a software renderer about 60 ms of shader
    /// compiling; they are sampled trilinearly, so pictures shrunk a lot stay readable instead of shimmering.
    /// <paramref name="skippedLevels"/> of the finest levels are left out: the texture is the picture halved
    /// that many times, with its own smaller levels, for a picture drawn so small that those levels are never read.
    /// </summary>
    public static unsafe GlTexture Upload(GL gl, byte[] rgba, int width, int height, bool mipmaps, int skippedLevels = 0)
    {
        var id = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, id);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        var level = 0;
        int w = width, h = height;
        var pixels = rgba;
        for (var i = 0; i < skippedLevels && (w > 1 || h > 1); i++) (pixels, w, h) = Halve(pixels, w, h);
        (width, height) = (w, h);
        while (true)
        {
            fixed (byte* p = pixels)
                gl.TexImage2D(TextureTarget.Texture2D, level, InternalFormat.Rgba8, (uint)w, (uint)h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
            if (!mipmaps || (w == 1 && h == 1)) break;
            (pixels, w, h) = Halve(pixels, w, h);
            level++;
        }
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMaxLevel, level);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter,
            (int)(mipmaps ? TextureMinFilter.LinearMipmapLinear : TextureMinFilter.Linear));
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        return new GlTexture(id, width, height);
    }

    /// <summary>
    /// A texture of one byte of coverage a texel (rows top first; null leaves it undefined), read by the shader
    /// as white with that alpha, filtered linearly without mipmaps. Everything drawn with such textures in one
    /// blend state shares one shader variant on a software renderer, which compiles each variant it meets.
    /// </summary>
    public static unsafe GlTexture UploadCoverage(GL gl, byte[]? coverage, int width, int height)
    {
        var id = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, id);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        fixed (byte* p = coverage)
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.R8, (uint)width, (uint)height, 0, PixelFormat.Red, PixelType.UnsignedByte, p);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        Span<int> swizzle = [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red];
        fixed (int* s = swizzle) gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleRgba, s);
        return new GlTexture(id, width, height);
    }

    public void Delete(GL gl) => gl.DeleteTexture(Id);

    /// <summary>The next mipmap level: each texel the mean of the (up to) four it covers.</summary>
    private static (byte[] Pixels, int Width, int Height) Halve(byte[] src, int width, int height)
    {
        int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
        var dst = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[(y0 * width + x0) * 4 + c] + src[(y0 * width + x1) * 4 + c]
                              + src[(y1 * width + x0) * 4 + c] + src[(y1 * width + x1) * 4 + c];
                    dst[(y * w + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return (dst, w, h);
    }
}
