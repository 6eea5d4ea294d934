using System.Diagnostics;
using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The desktop window: opens it, gathers its input and draws the world, for the engine's
/// <see cref="HostLoop"/>, which decides when to step, draw and sleep.
/// </summary>
public sealed partial class RaylibHost(RaylibHostOptions options) : IHostPlatform
{
    private readonly RaylibAudio audio = new();
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly InputGatherer input = new();
    private readonly HostEvents events = new();
    private X11Pointer? pointer;

    public IAudioOutput Audio => audio;

    /// <summary>The window as it was last seen out of fullscreen, for the next run to open the same.</summary>
    public WindowPlacement? LastPlacement { get; private set; }

    /// <summary>Frames drawn and shown since <see cref="Run"/> started.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The timed frames of a performance run, once it has finished.</summary>
    public FrameStats? PerfStats { get; private set; }

    /// <summary>
    /// Opens the window and runs until it is closed, or until the screenshot is saved.
    /// Throws <see cref="InvalidOperationException"/> when no window can be opened (no display), and
    /// <see cref="IOException"/> when the screenshot cannot be written.
    /// </summary>
    public void Run(World world)
    {
        // The library's own chatter (every texture and mesh upload) would drown the game's log.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without a display the native library crashes inside window creation instead of failing.
        using var x11 = OpenDisplay(world.Log);
        XErrors.DisplayLost = world.Closing.DisplayLost;
        OpenWindow(world.Log);
        x11?.Watch();
        pointer = x11;
        RL.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
        // Still hidden: it shows with its first picture.
        if (options.SizeFromMonitor)
        {
            FitToMonitor();
            AwaitResize();
        }
        else
        {
            KeepWithinMonitor();
            if (options.Position is var (x, y) && new WindowPlacement(x, y, options.Width, options.Height).OnSomeMonitor())
                RL.SetWindowPosition(x, y);
        }
        LastPlacement = WindowPlacement.Current();
        // Escape is one of the game's keys, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        audio.Open(world.Log);
        world.Clipboard = new RaylibClipboard();
        var textures = new TextureCache();
        textures.ServeShapes();
        var fonts = new FontCache(world.Resources);
        var scene = new SceneDrawer(textures, world.Resources, options.StaticLayer && !multisampled);
        presenter = options.StaticLayer && GlRenderer.IsSoftware(GlRenderer.Name()) ? SubBufferPresenter.Open() : null;
        var canvas = new CanvasDrawer(textures, fonts);
        try
        {
            Loop(world, scene, canvas);
        }
        finally
        {
            scene.Unload();
            fonts.Unload();
            textures.Unload();
            audio.Close();
            if (!fullscreen) LastPlacement = WindowPlacement.Current();
            XErrors.DisplayLost = null;
            RL.CloseWindow();
        }
    }

    private const string NoWindow =
        "The game window could not be opened: no display was found (DISPLAY or WAYLAND_DISPLAY must name a running desktop).";

    /// <summary>Checks that the display can be reached before the native window code is asked to open one.</summary>
    private static X11Pointer? OpenDisplay(GameLog log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) throw new InvalidOperationException(NoWindow);
            return null;
        }
        return X11Pointer.Open(log) ?? throw new InvalidOperationException(
            $"The game window could not be opened: the display \"{x11}\" named by DISPLAY cannot be reached.");
    }

    private double Now => wall.Elapsed.TotalSeconds;

    private void Loop(World world, SceneDrawer scene, CanvasDrawer canvas)
    {
        drawer = (scene, canvas);
        perf = options.PerfFrames > 0 || options.PerfSeconds > 0 ? new PerfMeter(options.PerfFrames, options.PerfSeconds, options.PerfWarmUp) : null;
        running = world;
        var loop = new HostLoop(this, events)
        {
            FixedFrames = options.ScreenshotPath is null ? 0 : Math.Max(1, options.ScreenshotFrames),
            DrawEveryFrame = perf is not null && options.PerfUncapped,
            TargetFps = options.TargetFps,
        };
        try
        {
            loop.Run(world);
        }
        finally
        {
            FramesDrawn = loop.FramesDrawn;
        }
    }

    private (SceneDrawer Scene, CanvasDrawer Canvas) drawer;
    private PerfMeter? perf;
    private bool hidden = true;

    double IHostPlatform.Now => Now;

    bool IHostPlatform.HasInputNews => input.HasNews;

    void IFramePlatform.Start(World world, HostEvents events)
    {
        UpdateScreen(world);
        events.Start(RL.IsWindowFocused(), RL.IsWindowMinimized());
    }

    void IFramePlatform.FollowScreen(World world, bool resized)
    {
        FollowFullscreen(world);
        if (resized) UpdateScreen(world);
    }

    InputState IFramePlatform.TakeInput(World world) => input.Take(world.Screen.Width, world.Screen.Height);

    bool IFramePlatform.Draw(World world, bool last)
    {
        DrawFrame(world, last ? options.ScreenshotPath : null);
        if (perf?.FrameShown() != true) return true;
        PerfStats = perf.Stats;
        return false;
    }

    private World? running;

    /// <summary>A timed run of seconds ends whether or not anything is drawn: the world quits.</summary>
    private void EndPerfRun()
    {
        PerfStats = perf!.Stats;
        running?.Quit();
    }

    void IFramePlatform.PollEvents() => RL.PollInputEvents();

    /// <summary>
    /// Raylib reports a close request, a resize and button changes for one event poll only: whatever
    /// polls (a frame's buffer swap, an idle frame, the wait between frames) must latch right after.
    /// </summary>
    void IFramePlatform.Latch(HostEvents events)
    {
        events.Latch(RL.WindowShouldClose(), RL.IsWindowResized(), RL.IsWindowFocused(), RL.IsWindowMinimized());
        pointer?.ReadEvents();
        input.Collect(pointer is { HearsButtons: true } ? pointer : null);
        if (RL.IsWindowResized())
        {
            resized = true;
            // Kept as it changes: a display that goes away leaves nothing to ask.
            if (!fullscreen) LastPlacement = WindowPlacement.Current();
        }
        if (pointer?.TakeExposed() == true)
        {
            events.Damaged();
            showAll = true;
        }
        events.Covered = pointer?.Obscured == true;
        if (perf?.TimeUp() == true) EndPerfRun();
        if (pointer?.TakeUnmapped() == true) events.Hidden();
    }

    private void AfterPoll() => ((IFramePlatform)this).Latch(events);

    private bool trimmed;

    void IHostPlatform.WaitForEvent(int milliseconds)
    {
        // The first time there is nothing to draw, the start is over and its buffers have been freed.
        if (!trimmed) NativeHeap.Trim();
        trimmed = true;
        if (pointer is null) Thread.Sleep(milliseconds);
        else pointer.WaitForEvent(milliseconds);
    }

    /// <summary>Shows frames by parts, or null: by the ordinary swap.</summary>
    private SubBufferPresenter? presenter;
    /// <summary>The window's picture was lost: the next frame is drawn and shown whole.</summary>
    private bool showAll = true;
    /// <summary>
    /// The window changed size. The GL library sizes its buffers again only after a swap, so the next frame
    /// is shown by the swap, and the one after, over a back buffer the swap left undefined, is drawn whole.
    /// </summary>
    private bool resized;

    private void DrawFrame(World world, string? screenshotPath)
    {
        var (scene, canvas) = drawer;
        var canvasChanged = canvas.Layout(world);
        RL.BeginDrawing();
        // The canvas lies over the scene: where it changed, the scene beneath must be drawn again too.
        // A screenshot takes the frame as it is.
        var areas = scene.Draw(world, overLastFrame: presenter is not null && !showAll && !resized && !canvasChanged,
            keepUnseen: screenshotPath is null);
        showAll = false;
        if (areas is null) canvas.Draw();
        else canvas.Draw(areas);
        if (screenshotPath is not null) SaveScreen(screenshotPath);
        if (hidden) ShowBeforeSwap();
        if (resized || presenter is null)
        {
            RL.EndDrawing();
            showAll = resized;
            resized = false;
        }
        else Show(areas);
    }

    /// <summary>Shows the frame from the back buffer, which keeps it: only <paramref name="areas"/> of it, or all of it when null.</summary>
    private void Show(IReadOnlyList<PixelBox>? areas)
    {
        Rlgl.DrawRenderBatchActive();
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        if (areas is null) presenter!.Show(new PixelBox(0, 0, width, height), height);
        else
            foreach (var area in areas) presenter!.Show(area, height);
        RL.PollInputEvents();
    }

    private static void SaveScreen(string path)
    {
        // The 2D batch is still pending until it is flushed; read the screen only after.
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var image = RL.LoadImageFromScreen();
        var saved = RL.ExportImage(image, Path.GetFullPath(path));
        RL.UnloadImage(image);
        if (!saved) throw new IOException($"The screenshot could not be written to {path}.");
    }

    private static void KeepWithinMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        int monitorWidth = RL.GetMonitorWidth(monitor), monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        var fitted = WindowSizing.Within(width, height, monitorWidth, monitorHeight);
        if (fitted != (width, height)) RL.SetWindowSize(fitted.Width, fitted.Height);
    }

    private static void FitToMonitor()
    {
        var monitor = RL.GetCurrentMonitor();
        int monitorWidth = RL.GetMonitorWidth(monitor), monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var (width, height) = WindowSizing.FirstSize(monitorWidth, monitorHeight);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowSize(width, height);
        RL.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    private bool fullscreen;
    /// <summary>Raylib's own borderless fill is on: no window manager took the fullscreen state.</summary>
    private bool borderless;

    /// <summary>
    /// Fills the monitor, or gives the window back, as the game asks: through the window manager's
    /// fullscreen state where there is one, else borderless; either way the desktop keeps its mode.
    /// </summary>
    private void FollowFullscreen(World world)
    {
        if (world.Screen.Fullscreen == fullscreen) return;
        if (!fullscreen) LastPlacement = WindowPlacement.Current();
        fullscreen = world.Screen.Fullscreen;
        if (fullscreen && pointer?.SetFullscreen(true) != true)
        {
            RL.ToggleBorderlessWindowed();
            borderless = true;
        }
        else if (!fullscreen && borderless)
        {
            RL.ToggleBorderlessWindowed();
            borderless = false;
        }
        else if (!fullscreen) pointer?.SetFullscreen(false);
        UpdateScreen(world);
    }

    private static void UpdateScreen(World world)
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        world.Screen.Width = width;
        world.Screen.Height = height;
        var dpi = RL.GetWindowScaleDPI().Y;
        world.Screen.PixelsPerPoint = float.IsFinite(dpi) && dpi > 0f ? dpi : 1f;
        world.MarkScreenChanged();
    }
}
