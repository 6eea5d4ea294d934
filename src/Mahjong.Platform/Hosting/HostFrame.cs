namespace Mahjong.Platform;

/// <summary>
/// The rules of one frame, for any host: the window's news reach the screen before the step, the frame is
/// drawn only when the world says the screen changed (or the window needs its picture again), a frame
/// without a picture polls for itself, and every poll is followed by a latch, so no close request, resize
/// or quick click is lost between polls. When frames come, and how long each is, is the host's to say.
/// </summary>
internal sealed class HostFrame
{
    private readonly IFramePlatform platform;
    private readonly HostEvents events;
    private readonly World world;
    // One draw callback for the frame's lifetime: a fresh lambda per step would allocate every frame.
    private readonly Action draw;
    private bool redraw = true;
    // The step under way, for the draw callback.
    private bool unseen, fixedRun, last;
    private FrameOutcome outcome;

    /// <summary>Starts the platform on <paramref name="world"/>: its screen and window state, before the first frame.</summary>
    public HostFrame(IFramePlatform platform, HostEvents events, World world)
    {
        this.platform = platform;
        this.events = events;
        this.world = world;
        draw = DrawIfNeeded;
        platform.Start(world, events);
    }

    /// <summary>Draw every frame, whether or not the screen changed (a timed run).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Polls the platform's events and latches what the poll saw.</summary>
    public void Poll()
    {
        platform.PollEvents();
        platform.Latch(events);
    }

    /// <summary>
    /// Steps the world by <paramref name="frameSeconds"/> and draws if the frame needs it. A frame of a fixed run
    /// (<paramref name="fixedFrame"/>) is drawn whatever changed, for its picture; <paramref name="lastFixed"/> marks its last.
    /// </summary>
    public FrameOutcome Step(float frameSeconds, bool fixedFrame = false, bool lastFixed = false)
    {
        platform.FollowScreen(world, events.Resized);
        if (events.Resized || events.StateChanged) redraw = true;
        var minimized = events.Minimized;
        // The game hears of focus and minimising through the screen, before the frame that follows them.
        world.Screen.Minimized = minimized || events.WasHidden;
        world.Screen.Focused = events.Focused;
        // Nothing drawn would be seen; a fixed run still draws, for its picture.
        unseen = minimized || (events.Covered && !fixedFrame);
        events.Take();

        (fixedRun, last, outcome) = (fixedFrame, lastFixed, FrameOutcome.Stepped);
        world.Step(frameSeconds, platform.TakeInput(world), draw);
        if (outcome == FrameOutcome.Finished) return outcome;
        if (outcome == FrameOutcome.Drawn) redraw = false;
        else platform.PollEvents(); // drawing polls as it swaps; a frame without a picture must poll itself
        platform.Latch(events);
        return outcome;
    }

    private void DrawIfNeeded()
    {
        var changed = world.TakeScreenChanged();
        if (unseen || (!changed && !redraw && !fixedRun && !DrawEveryFrame)) return;
        outcome = platform.Draw(world, last) ? FrameOutcome.Drawn : FrameOutcome.Finished;
    }
}
