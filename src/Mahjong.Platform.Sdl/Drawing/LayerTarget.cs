using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// An offscreen picture the size of the drawable, with a depth buffer of its own, copied onto the screen.
/// </summary>
/// <param name="layout">How its pixels lie in memory: a picture laid out as the window's own copies onto it as a plain copy.</param>
internal sealed class LayerTarget(GL gl, LayerTarget.Layout layout = default)
{
    /// <summary>The order of each pixel's channels and whether the rows run top down, as a window's do.</summary>
    internal readonly record struct Layout(bool Bgra, bool RowsFromTop);

    /// <summary>GL_MESA_framebuffer_flip_y's framebuffer parameter.</summary>
    private const FramebufferParameterName FlipY = (FramebufferParameterName)0x8BBB;

    private uint framebuffer, colour, depth;
    private int width, height;

    /// <summary>
    /// A window's layout: a software renderer copies a picture of the same channel order and row direction
    /// onto the window as a plain copy of memory, and any other through a drawing of its own, several times
    /// the cost. Window buffers keep their channels in BGRA order on the desktops the game runs on (Wayland's
    /// and X11's 32-bit formats, Windows' and macOS's); the rows run bottom up where the renderer cannot
    /// keep a picture of its own top down.
    /// </summary>
    public static Layout WindowLayout(GL gl)
    {
        var flips = false;
        var count = gl.GetInteger(GetPName.NumExtensions);
        for (var i = 0; i < count && !flips; i++) flips = gl.GetStringS(StringName.Extensions, (uint)i) == "GL_MESA_framebuffer_flip_y";
        return new Layout(Bgra: true, RowsFromTop: flips);
    }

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
        // The unsized format lets the driver keep the channels in the order given.
        if (layout.Bgra) gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba, (uint)w, (uint)h, 0, PixelFormat.Bgra, PixelType.UnsignedByte, null);
        else gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)w, (uint)h, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        // Drawn and read as ever, only kept top down.
        if (layout.RowsFromTop) gl.FramebufferParameter(FramebufferTarget.Framebuffer, FlipY, 1);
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
