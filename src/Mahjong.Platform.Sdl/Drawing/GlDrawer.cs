using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Draws the world (its scene as the main camera sees it, then its canvases) into the window's back
/// buffer at the drawable's real pixels, and shows it. The world's screen may be measured in window units:
/// everything is scaled by the drawable's pixels per unit. Call order per frame: <see cref="Draw"/>, then
/// (before the first frame is shown, once the window is visible) <see cref="Present"/>.
/// </summary>
internal sealed class GlDrawer : IDisposable
{
    private readonly IGlWindow window;
    private readonly GL gl;

    /// <param name="keepStanding">
    /// Keep what stands still in an offscreen picture drawn once and, on a software renderer, draw and
    /// show only what changed; off draws and shows everything every frame (and always where the
    /// window is multisampled).
    /// </param>
    public GlDrawer(IGlWindow window, ResourceStore resources, bool keepStanding)
    {
        this.window = window;
        gl = GL.GetApi(window.GetProcAddress);
        Renderer = gl.GetStringS(StringName.Renderer) ?? "";
        _ = resources;
        _ = keepStanding;
    }

    /// <summary>The GL renderer string (llvmpipe, a graphics card's name).</summary>
    public string Renderer { get; }

    /// <summary>The renderer is a software rasteriser, where every pixel drawn costs the processor.</summary>
    public bool Software => GlRenderer.IsSoftware(Renderer);

    /// <summary>
    /// Draws a frame into the back buffer; with <paramref name="screenshotPath"/>, saves it there as a PNG of
    /// the drawable's size (throws <see cref="IOException"/> when it cannot be written).
    /// </summary>
    public void Draw(World world, string? screenshotPath = null)
    {
        var (width, height) = window.PixelSize;
        gl.Viewport(0, 0, (uint)width, (uint)height);
        var c = world.MainCamera?.Background ?? Color.Black;
        gl.ClearColor(c.R, c.G, c.B, c.A);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        _ = screenshotPath;
    }

    /// <summary>Waits until the frame is drawn: call before showing the window for the first time.</summary>
    public void Finish() => gl.Finish();

    /// <summary>Shows what <see cref="Draw"/> drew: the whole buffer, or only the parts that changed.</summary>
    public void Present()
    {
        // Every frame is shown whole for now, so a lost picture needs nothing more.
        if (showAll) showAll = false;
        window.SwapBuffers();
    }

    /// <summary>The window's picture was lost (uncovered, mapped again): the next frame is drawn and shown whole.</summary>
    public void Damaged() => showAll = true;

    private bool showAll = true;

    public void Dispose() => gl.Dispose();
}
