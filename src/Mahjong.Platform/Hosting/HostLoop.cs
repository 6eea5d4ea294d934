namespace Mahjong.Platform;

/// <summary>
/// The window loop in real time, for any platform with a clock: frames by <see cref="HostFrame"/>'s rules,
/// paced at the frame rate while drawing, and while nothing moves, sleep until the world's next due moment
/// or an event. Every poll in a wait is latched too; a close request ends the loop, however deep in a wait
/// it arrives.
/// </summary>
public sealed class HostLoop(IHostPlatform platform, HostEvents events)
{
    /// <summary>The frame period while drawing at the usual rate, and the shortest idle sleep.</summary>
    public const double FramePeriod = 1.0 / 60;

    /// <summary>
    /// Longest sleep while idle. Keys, pointer movement, window events and countdowns kept in updates are
    /// seen within this time; a pointer button wakes the wait at once where the platform sees it arrive,
    /// and timers, tasks and countdowns that ask for their frame wake it when due.
    /// </summary>
    public const double IdleStep = 1.0 / 10;

    public HostLoop(IHostPlatform platform) : this(platform, new HostEvents())
    {
    }

    /// <summary>The window's news, latched after every poll; shared with the platform's own polls before the loop starts.</summary>
    public HostEvents Events { get; } = events;

    /// <summary>Frames drawn and shown since <see cref="Run"/> started.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>When above 0: this many frames, each one frame period long and drawn, then the loop ends.</summary>
    public int FixedFrames { get; init; }

    /// <summary>Draw every frame, as fast as the machine allows (a timed run).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Frames per second while drawing; 0 or less draws as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Runs until the window is asked to close, the world quits or is asked to close (<see cref="World.Closing"/>),
    /// the fixed frames are done or the platform has what it ran for. Saving on the way out is the caller's
    /// (<see cref="GameClosing.Finish"/>), once the loop has ended.
    /// </summary>
    public void Run(World world)
    {
        var frame = new HostFrame(platform, Events, world) { DrawEveryFrame = DrawEveryFrame };
        var clock = new FrameClock(platform.Now, FramePeriod);
        var fixedLeft = Math.Max(0, FixedFrames);

        while (!Events.CloseRequested && !world.QuitRequested && !world.Closing.Requested)
        {
            // Fixed runs step by whole frames, so the same scene always gives the same picture.
            var frameSeconds = fixedLeft > 0 ? (float)FramePeriod : clock.Advance(platform.Now);
            var outcome = frame.Step(frameSeconds, fixedLeft > 0, fixedLeft == 1);
            if (outcome != FrameOutcome.Stepped) FramesDrawn++;
            // A world that quits is not kept waiting for its next due moment.
            if (outcome == FrameOutcome.Finished || world.QuitRequested || world.Closing.Requested) return;

            if (fixedLeft > 0)
            {
                if (--fixedLeft == 0) return;
                continue;
            }
            if (outcome == FrameOutcome.Stepped)
            {
                IdleUntilDue(world, clock, frame);
                continue;
            }
            clock.Period = TargetFps > 0 && !DrawEveryFrame ? 1.0 / TargetFps : 0;
            WaitUntil(clock.Deadline, frame, world);
        }
    }

    /// <summary>
    /// Sleeps until the world's next timer, task, removal or asked-for frame is due, input or a window
    /// event arrives, or <see cref="IdleStep"/> has passed, and never less than a frame. The step that
    /// follows takes all the time slept, so game time and every countdown keep to the clock.
    /// </summary>
    private void IdleUntilDue(World world, FrameClock clock, HostFrame frame)
    {
        var scale = world.Time.TimeScale;
        var due = scale > 0f ? world.SecondsUntilDue / scale : double.PositiveInfinity;
        var deadline = platform.Now + Math.Clamp(due, FramePeriod, IdleStep);
        clock.Idle = true;
        while (!Events.CloseRequested && !Events.Resized && !Events.StateChanged && !platform.HasInputNews && !world.Closing.Requested)
        {
            var left = deadline - platform.Now;
            if (left <= 0) return;
            // Rounded up: waking a little after a due moment lets the next step run what is due.
            platform.WaitForEvent(Math.Max(1, (int)Math.Ceiling(left * 1000)));
            frame.Poll();
        }
    }

    /// <summary>
    /// Waits for the next frame's moment, polling whenever an event wakes the wait, rather than every few
    /// milliseconds: a wake-up costs a sleeping processor more than the frame drawn.
    /// </summary>
    private void WaitUntil(double deadline, HostFrame frame, World world)
    {
        while (true)
        {
            var left = deadline - platform.Now;
            if (left <= 0.0005) return;
            platform.WaitForEvent(Math.Max(1, (int)(left * 1000)));
            frame.Poll();
            if (Events.CloseRequested || world.Closing.Requested) return;
        }
    }
}
