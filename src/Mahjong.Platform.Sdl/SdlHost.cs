using System.Diagnostics;
using Mahjong.Platform.Sdl.Drawing;
using SDL;
using static SDL.SDL3;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// The desktop window through SDL: opens it, turns its queued events into the game's input and draws the
/// world with OpenGL, for the engine's <see cref="HostLoop"/>, which decides when to step, draw and wait.
/// </summary>
public sealed unsafe partial class SdlHost : IHostPlatform
{
    private readonly SdlHostOptions options;
    private readonly SdlAudio audio = new();
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly InputGatherer input = new();
    private readonly WindowNews news;
    private readonly HostEvents events = new();

    public SdlHost(SdlHostOptions options)
    {
        this.options = options;
        news = new WindowNews(input);
    }

    public IAudioOutput Audio => audio;

    /// <summary>The window as it was last seen out of fullscreen, for the next run to open the same.</summary>
    public WindowPlacement? LastPlacement { get; private set; }

    /// <summary>Frames drawn and shown since <see cref="Run"/> started.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>The timed frames of a performance run, once it has finished.</summary>
    public FrameStats? PerfStats { get; private set; }

    private SdlWindow? window;
    private GlDrawer? drawer;
    private PerfMeter? perf;
    private World? running;
    private bool hidden = true;
    private bool fullscreen;

    /// <summary>
    /// Opens the window and runs until it is closed, or until the screenshot is saved. Throws
    /// <see cref="InvalidOperationException"/> with one sentence when no window can be opened (no display,
    /// no OpenGL 3.3), and <see cref="IOException"/> when the screenshot cannot be written.
    /// </summary>
    public void Run(World world)
    {
        SoftwareThreads.Limit();
        NativeHeap.KeepLargeApart();
        using var video = SdlVideo.Start();
        if (video.Driver == "x11") X11Guard.Install(world.Log, world.Closing.DisplayLost);
        using var opened = OpenWindow(world.Log, video.Driver);
        window = opened;
        LastPlacement = opened.Placement();
        world.Clipboard = new SdlClipboard();
        // The world's typesetter, so the game's measures and the drawing share one atlas and the language's local forms;
        // without it (no font, or the shaping library missing) a typesetter of its own says why.
        using var gl = new GlDrawer(opened, world.Resources, world.Typesetter ?? new Typesetter(world.Resources), options.StaticLayer && !opened.Multisampled);
        drawer = gl;
        try
        {
            Loop(world);
        }
        finally
        {
            audio.Close();
            if (!fullscreen) LastPlacement = opened.Placement();
            drawer = null;
            window = null;
            X11Guard.Release();
        }
    }

    private SdlWindow OpenWindow(GameLog log, string driver)
    {
        var (width, height) = (options.Width, options.Height);
        if (Monitors.Primary() is var (monitorWidth, monitorHeight))
            (width, height) = options.SizeFromMonitor ? WindowSizing.FirstSize(monitorWidth, monitorHeight)
                : WindowSizing.Within(width, height, monitorWidth, monitorHeight);
        var opened = SdlWindow.Open(options.Title, width, height, options.Antialiasing);
        log.Info($"Graphics: {opened.Renderer ?? "renderer unknown"} on {driver}; anti-aliasing {(opened.Multisampled ? "4× multisampling" : "off")}.");
        opened.SetMinimumSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
        WindowIcon.Set(opened, options.IconPaths, log);
        if (!options.SizeFromMonitor && options.Position is var (x, y) && new WindowPlacement(x, y, width, height).OnSomeMonitor())
            opened.SetPosition(x, y);
        else opened.Center();
        // "?" comes as typed text, whichever key the layout puts it on.
        opened.StartTextInput();
        news.PixelDensity = opened.PixelDensity;
        return opened;
    }

    private double Now => wall.Elapsed.TotalSeconds;

    private void Loop(World world)
    {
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

    double IHostPlatform.Now => Now;

    bool IHostPlatform.HasInputNews => input.HasNews;

    void IFramePlatform.Start(World world, HostEvents hostEvents)
    {
        UpdateScreen(world);
        news.Focused = window!.Focused;
        news.Minimized = window.Minimized;
        hostEvents.Start(news.Focused, news.Minimized);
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

    /// <summary>A timed run of seconds ends whether or not anything is drawn: the world quits.</summary>
    private void EndPerfRun()
    {
        PerfStats = perf!.Stats;
        running?.Quit();
    }

    void IFramePlatform.PollEvents() => PollEvents();

    private void PollEvents()
    {
        SDL_Event e;
        while (SDL_PollEvent(&e)) news.Handle(e);
    }

    /// <summary>Passes what the polls since the last latch saw to the loop's events.</summary>
    void IFramePlatform.Latch(HostEvents hostEvents)
    {
        hostEvents.Latch(news.CloseRequested, news.Resized, news.Focused, news.Minimized);
        if (news.Exposed || drawer?.OwesFrame == true)
        {
            hostEvents.Damaged();
            drawer?.Damaged();
        }
        if (news.Hidden) hostEvents.Hidden();
        hostEvents.Covered = news.Covered;
        news.Take();
        if (perf?.TimeUp() == true) EndPerfRun();
    }

    private bool trimmed;

    void IHostPlatform.WaitForEvent(int milliseconds)
    {
        // The first time there is nothing to draw, the start is over and its buffers have been freed.
        if (!trimmed) NativeHeap.Trim();
        trimmed = true;
        SDL_Event e;
        if (SDL_WaitEventTimeout(&e, milliseconds)) news.Handle(e);
    }

    private void DrawFrame(World world, string? screenshotPath)
    {
        drawer!.Draw(world, screenshotPath);
        if (hidden)
        {
            // The first frame is drawn while the window is hidden, uploading everything it needs; the window
            // then shows with that picture, never black or half drawn.
            drawer.Finish();
            window!.Show();
            hidden = false;
            drawer.Present();
            // The sound device is looked for once the window shows: the search (PipeWire, PulseAudio, ALSA)
            // takes about a tenth of a second, and no sound plays before the first picture.
            audio.Open(world.Log);
        }
        else drawer.Present();
        // A swap does not read the window's events, as some libraries' do: the frame's latch needs them.
        PollEvents();
    }

    /// <summary>
    /// Fills the monitor, or gives the window back, as the game asks: through the window manager's
    /// fullscreen state where there is one, else borderless; either way the desktop keeps its mode.
    /// </summary>
    private void FollowFullscreen(World world)
    {
        if (world.Screen.Fullscreen == fullscreen) return;
        if (!fullscreen) LastPlacement = window!.Placement();
        fullscreen = world.Screen.Fullscreen;
        window!.SetFullscreen(fullscreen);
        UpdateScreen(world);
    }

    private void UpdateScreen(World world)
    {
        var (width, height) = window!.PixelSize;
        news.PixelDensity = window.PixelDensity;
        if (width <= 0 || height <= 0) return;
        // Kept as it changes: a display that goes away leaves nothing to ask.
        if (!fullscreen) LastPlacement = window.Placement();
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Screen.PixelsPerPoint = window.DisplayScale;
        world.MarkScreenChanged();
    }
}
