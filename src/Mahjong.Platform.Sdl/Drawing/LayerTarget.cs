using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// An offscreen picture the size of the drawable, with a depth buffer of its own, copied onto the screen.
/// </summary>
internal sealed class LayerTarget(GL gl)
{
    private uint framebuffer, colour, depth;
    private int width, height;

    /// <summary>The framebuffer to draw into; 0 until the picture is made.</summary>
    public uint Framebuffer => framebuffer;

    /// <summary>
    /// Makes the picture the given size in pixels, keeping what it holds when it has that size already, and
    /// draws into it from now on; false when the driver cannot make such a picture. <paramref name="fresh"/>
    /// tells that it was made anew, and holds nothing yet.
    /// </summary>
    public bool Bind(int width, int height, out bool fresh)
    {
        fresh = framebuffer == 0 || this.width != width || this.height != height;
        if (fresh && !Create(width, height)) return false;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        return true;
    }

    /// <summary>
    /// Makes the picture the given size in pixels and starts drawing into it, cleared to
    /// <paramref name="background"/>; false when the driver cannot make such a picture.
    /// </summary>
    public bool Begin(int width, int height, Color background)
    {
        if (!Bind(width, height, out _)) return false;
        gl.ClearColor(background.R, background.G, background.B, background.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        return true;
    }

    /// <summary>Copies the picture, pixel for pixel, onto all of <paramref name="target"/> (0: the window), and draws there from now on.</summary>
    public void Show(uint target)
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, target);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, target);
    }

    public void Delete() => Release();

    private unsafe bool Create(int w, int h)
    {
        Release();
        framebuffer = gl.GenFramebuffer();
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        colour = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, colour);
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)w, (uint)h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, colour, 0);
        depth = gl.GenRenderbuffer();
        gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, depth);
        gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.DepthComponent24, (uint)w, (uint)h);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, RenderbufferTarget.Renderbuffer, depth);
        var complete = gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) == GLEnum.FramebufferComplete;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        (width, height) = (w, h);
        if (complete) return true;
        Release();
        return false;
    }

    private void Release()
    {
        if (framebuffer == 0) return;
        gl.DeleteFramebuffer(framebuffer);
        gl.DeleteTexture(colour);
        gl.DeleteRenderbuffer(depth);
        framebuffer = colour = depth = 0;
    }
}
