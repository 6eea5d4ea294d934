using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// A world without a window: fixed frame time, a fixed screen size, scripted pointer and keys,
/// recorded sounds and a log kept in memory. Tests say "run 10 frames, then assert". Each frame keeps
/// the window loop's rules (<see cref="HostFrame"/>): window news reach the screen before the step, and
/// a frame is drawn, as far as drawing goes here, only when the world says the screen changed.
/// </summary>
public sealed class HeadlessHost : IFramePlatform
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly HostFrame frame;
    private InputState next;
    private bool focused = true, minimized;
    // Like a window system's, a resize is news for one poll only.
    private bool resizeArrived, resizeSeen;

    /// <param name="dataPath">The world's data folder; without one, each world gets a fresh temporary folder whose
    /// name begins with <paramref name="temporaryFolderPrefix"/>, so no test sees another's files.</param>
    public HeadlessHost(string resourcesRoot, int? seed = 1, int width = 1280, int height = 720, string? dataPath = null,
        string temporaryFolderPrefix = "headless-data-")
    {
        var log = new GameLog();
        log.AddSink(Log);
        var data = dataPath ?? Directory.CreateTempSubdirectory(temporaryFolderPrefix).FullName;
        World = new World(new ResourceStore(resourcesRoot), Audio, data, log, new GameRandom(seed)) { Analytics = Analytics };
        Resize(width, height);
        frame = new HostFrame(this, new HostEvents(), World);
    }

    public World World { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordingAudio Audio { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;
    /// <summary>Frames the loop's rules had drawn: those after a visible change or a window event, not while minimised.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Resizes the screen; the device orientation follows the shape, as on the desktop. The size holds at
    /// once, for what reads the screen before the next frame; the loop hears of the resize at that frame.
    /// </summary>
    public void Resize(int width, int height, float pixelsPerPoint = 1f)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Screen.PixelsPerPoint = pixelsPerPoint;
        next.Orientation = width > height ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait;
        resizeArrived = true;
    }

    /// <summary>The window's focus and minimised state as a desktop would report them; the game hears of them at the next frame.</summary>
    public void SetWindowState(bool focused, bool minimized) => (this.focused, this.minimized) = (focused, minimized);

    public void SetOrientation(DeviceOrientation orientation) => next.Orientation = orientation;

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>One frame of <see cref="FrameSeconds"/>, after a poll for what the test did to the window since the last.</summary>
    public void Frame()
    {
        frame.Poll();
        frame.Step(FrameSeconds);
    }

    /// <summary>Drops <paramref name="paths"/> on the window, seen in the next frame, as a desktop drag and drop would.</summary>
    public void DropFiles(params string[] paths)
    {
        next.DroppedFiles = paths;
        Frame();
    }

    public void MoveTo(Vector2 pixel) => next.PointerPosition = pixel;

    public void PressAt(Vector2 pixel)
    {
        next.PointerPosition = pixel;
        next.ButtonsPressed |= 1;
        next.ButtonsHeld |= 1;
        Frame();
    }

    public void ReleaseAt(Vector2 pixel)
    {
        next.PointerPosition = pixel;
        next.ButtonsReleased |= 1;
        next.ButtonsHeld &= ~1;
        Frame();
    }

    /// <summary>Press and release on two frames at a screen point.</summary>
    public void TapAt(Vector2 pixel)
    {
        PressAt(pixel);
        ReleaseAt(pixel);
    }

    /// <summary>Taps a scene object at its projected screen point, so the real ray cast runs.</summary>
    public void Tap(SceneObject target) => TapAt(ScreenPointOf(target));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        PressAt(from);
        for (var i = 1; i <= frames; i++)
        {
            next.PointerPosition = Vector2.Lerp(from, to, (float)i / frames);
            Frame();
        }
        ReleaseAt(to);
    }

    /// <summary>Presses <paramref name="key"/> for one frame while <paramref name="held"/> (Control, Shift...) are held.</summary>
    public void PressKey(Key key, params Key[] held)
    {
        next.KeysPressed |= 1 << (int)key;
        foreach (var k in held) next.KeysHeld |= 1 << (int)k;
        Frame();
        foreach (var k in held) next.KeysHeld &= ~(1 << (int)k);
    }

    public void Scroll(float wheel)
    {
        next.Wheel = wheel;
        Frame();
    }

    /// <summary>
    /// Screen pixel of an object: the centre of the top of its collider or renderer box, else its position;
    /// for an interface element the centre of its rectangle.
    /// </summary>
    public Vector2 ScreenPointOf(SceneObject target)
    {
        if (target.GetComponent<RectTransform>() is { } rect) return rect.ScreenRect.Center;
        var camera = World.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");
        var box = target.GetComponent<Collider>()?.Bounds ?? target.GetComponent<Renderer>()?.Bounds;
        var point = box is { } b ? b.Center + new Vector3(0f, b.Extents.Y, 0f) : target.Transform.Position;
        var screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    void IFramePlatform.Start(World world, HostEvents events) => events.Start(focused, minimized);

    // The size was set by Resize, and there is no monitor to fill.
    void IFramePlatform.FollowScreen(World world, bool resized)
    {
    }

    InputState IFramePlatform.TakeInput(World world)
    {
        var state = next;
        next.ButtonsPressed = 0;
        next.ButtonsReleased = 0;
        next.KeysPressed = 0;
        next.Wheel = 0f;
        next.DroppedFiles = null;
        return state;
    }

    bool IFramePlatform.Draw(World world, bool last)
    {
        FramesDrawn++;
        ((IFramePlatform)this).PollEvents();
        return true;
    }

    void IFramePlatform.PollEvents() => (resizeSeen, resizeArrived) = (resizeArrived, false);

    void IFramePlatform.Latch(HostEvents events) => events.Latch(false, resizeSeen, focused, minimized);
}
