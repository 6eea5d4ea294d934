using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// An offscreen picture the size of the drawable, with a depth buffer of its own, copied onto the screen.
/// </summary>
internal sealed class LayerTarget(GL gl)
{
    private uint framebuffer, colour, depth;
    private int width, height;

    /// <summary>
    /// Makes the picture the given size in pixels and starts drawing into it, cleared to
    /// <paramref name="background"/>; false when the driver cannot make such a picture.
    /// </summary>
    public bool Begin(int width, int height, Color background)
    {
        if ((framebuffer == 0 || this.width != width || this.height != height) && !Create(width, height)) return false;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        gl.ClearColor(background.R, background.G, background.B, background.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        return true;
    }

    /// <summary>Goes back to drawing on the window.</summary>
    public void End() => gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);

    /// <summary>Puts the picture on the whole window, pixel for pixel.</summary>
    public void Show()
    {
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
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
