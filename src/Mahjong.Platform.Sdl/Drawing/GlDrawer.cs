using System.Runtime;
using Silk.NET.OpenGL;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Draws the world (its scene as the main camera sees it, then its canvases) into the window's back
/// buffer at the drawable's real pixels, and shows it. The world's screen may be measured in window units:
/// everything is scaled by the drawable's pixels per unit, and text is shaped at its real pixel size.
/// Per frame: <see cref="Draw"/>, then <see cref="Present"/> (before the very first, once drawn, the window
/// code waits with <see cref="Finish"/> and shows the window, so it never appears without its picture).
/// The context must have a depth buffer and be current on the calling thread.
/// </summary>
internal sealed class GlDrawer : IDisposable
{
    private readonly IGlWindow window;
    private readonly GL gl;
    private readonly GlPrograms programs;
    private readonly TextureCache textures;
    private readonly SceneDrawer scene;
    private readonly CanvasBatch batch;
    private readonly CanvasDrawer canvas;
    private readonly GlyphPages glyphs;
    /// <summary>Shows frames by parts, or null: by the ordinary swap.</summary>
    private readonly SubBufferPresenter? presenter;
    /// <summary>
    /// Where frames cannot be shown by parts but every pixel costs the processor (a software renderer on EGL:
    /// Wayland, or X11 through EGL), the frame is kept in a picture of its own, in which only what changed
    /// is drawn again, copied whole onto the window for the swap (Mesa 22.3's Wayland surfaces offer no buffer
    /// age that would let only what changed be copied). Laid out as the window's pixels, the copy is one of
    /// memory, and the picture the very one a window gets: on weston, level 238 at 1024×576, a hint frame costs
    /// 1.44–1.71 ms of processor time (X11: 1.35–1.64) instead of 2.30–2.73. Null otherwise.
    /// </summary>
    private LayerTarget? kept;
    /// <summary>The window's picture was lost: the next frame is drawn and shown whole.</summary>
    private bool showAll = true;
    /// <summary>
    /// The drawable changed size. The GL library sizes its buffers again only after a swap, so the next frame
    /// is shown by the swap, and the one after, over a back buffer the swap left undefined, is drawn whole.
    /// </summary>
    private bool resized;
    private (int Width, int Height) size;
    private IReadOnlyList<PixelBox>? drawnAreas;

    /// <param name="keepStanding">
    /// Keep what stands still in an offscreen picture drawn once and, on a software renderer, draw and
    /// show only what changed; off draws and shows everything every frame. A multisampled window keeps
    /// no picture, as the picture would not be multisampled.
    /// </param>
    public GlDrawer(IGlWindow window, ResourceStore resources, Typesetter typesetter, bool keepStanding)
    {
        this.window = window;
        gl = GL.GetApi(window.GetProcAddress);
        Renderer = gl.GetStringS(StringName.Renderer) ?? "";
        Multisampled = gl.GetInteger(GetPName.Samples) > 0;
        programs = new GlPrograms(gl);
        textures = new TextureCache(gl);
        scene = new SceneDrawer(gl, programs, textures, resources, keepStanding && !Multisampled);
        batch = new CanvasBatch(gl, programs);
        glyphs = new GlyphPages(gl, typesetter.Atlas);
        canvas = new CanvasDrawer(batch, textures, new TextLines(typesetter, glyphs));
        presenter = keepStanding && Software ? SubBufferPresenter.Open(window) : null;
        if (keepStanding && Software && presenter is null && !Multisampled) kept = new LayerTarget(gl, LayerTarget.WindowLayout(gl));
        // What every draw assumes unless it says otherwise: see-through colours blend, back faces are culled.
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);
        gl.FrontFace(FrontFaceDirection.Ccw);
        gl.DepthFunc(DepthFunction.Lequal);
    }

    /// <summary>The GL renderer string (llvmpipe, a graphics card's name).</summary>
    public string Renderer { get; }

    /// <summary>The renderer is a software rasteriser, where every pixel drawn costs the processor.</summary>
    public bool Software => GlRenderer.IsSoftware(Renderer);

    /// <summary>The window's buffers are multisampled.</summary>
    public bool Multisampled { get; }

    /// <summary>Frames are shown by parts of the back buffer instead of by the swap.</summary>
    public bool PresentsByParts => presenter is not null;

    /// <summary>Frames are kept in a picture of their own, in which only what changed is drawn again.</summary>
    public bool KeepsFrames => kept is not null;

    /// <summary>
    /// Draws a frame into the back buffer; with <paramref name="screenshotPath"/>, saves it there as a PNG of
    /// the drawable's size (throws <see cref="IOException"/> when it cannot be written).
    /// </summary>
    public void Draw(World world, string? screenshotPath = null)
    {
        var (width, height) = window.PixelSize;
        if (width <= 0 || height <= 0) return;
        if (size != (width, height))
        {
            resized = size != default;
            size = (width, height);
        }
        var scale = world.Screen.Width > 0 ? (float)width / world.Screen.Width : 1f;
        var canvasChanged = canvas.Layout(world, width, height);
        var fresh = false;
        if (kept is not null && !kept.Bind(width, height, out fresh)) kept = null;
        var framebuffer = kept?.Framebuffer ?? 0;
        gl.Viewport(0, 0, (uint)width, (uint)height);
        // The canvas lies over the scene: where it changed, the scene beneath must be drawn again too.
        // A screenshot takes the frame as it is.
        var overLastFrame = (presenter is not null || kept is not null) && !showAll && !resized && !fresh && !canvasChanged;
        var areas = scene.Draw(world, width, height, scale, framebuffer, overLastFrame, keepUnseen: screenshotPath is null);
        showAll = false;
        if (areas is null) canvas.Draw();
        else canvas.Draw(areas);
        drawnAreas = areas;
        if (screenshotPath is not null) ScreenCapture.Save(gl, framebuffer, width, height, screenshotPath);
    }

    /// <summary>Waits until the frame is drawn: call before showing the window for the first time.</summary>
    public void Finish() => gl.Finish();

    /// <summary>Shows what <see cref="Draw"/> drew: the whole buffer, or only the parts that changed.</summary>
    public void Present()
    {
        Show();
        if (shownOnce) return;
        shownOnce = true;
        // The first frame uploaded the pictures the screen needs; their decoded pixels, megabytes each in the
        // large-object heap, are garbage now, which the collector would leave committed for a long while.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private bool shownOnce;

    private void Show()
    {
        if (kept is not null)
        {
            // Nothing drawn: the window shows this frame already.
            if (drawnAreas is { Count: 0 } && !resized) return;
            kept.Show(0);
            window.SwapBuffers();
            resized = false;
            return;
        }
        if (resized || presenter is null)
        {
            window.SwapBuffers();
            showAll = resized;
            resized = false;
            return;
        }
        var height = size.Height;
        if (drawnAreas is null) presenter.Show(new PixelBox(0, 0, size.Width, height), height);
        else
            foreach (var area in drawnAreas) presenter.Show(area, height);
    }

    /// <summary>The window's picture was lost (uncovered, mapped again): the next frame is drawn and shown whole.</summary>
    public void Damaged() => showAll = true;

    /// <summary>
    /// The frame shown last was drawn before the GL library took the window's new size: another must follow,
    /// drawn whole, even on a screen where nothing moves.
    /// </summary>
    public bool OwesFrame => showAll && shownOnce;

    public void Dispose()
    {
        scene.Delete();
        kept?.Delete();
        batch.Delete();
        glyphs.Delete();
        textures.Delete();
        programs.Delete();
        gl.Dispose();
    }
}
