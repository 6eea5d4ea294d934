namespace Mahjong.Platform;

/// <summary>
/// The window loop's rules, for any platform: step the world, draw only when the world says the screen
/// changed (or the window needs its picture again), and while nothing moves, sleep until the world's next
/// due moment or an event. Every poll is followed by a latch, so no close request, resize or quick click
/// is lost between polls; a close request ends the loop, however deep in a wait it arrives.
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

    /// <summary>How often events are polled while waiting for the next frame.</summary>
    public const double PollSlice = 0.004;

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

    /// <summary>Runs until the window is asked to close, the world quits, the fixed frames are done or the platform has what it ran for.</summary>
    public void Run(World world)
    {
        platform.Start(world, Events);
        var clock = new FrameClock(platform.Now, FramePeriod);
        var fixedLeft = Math.Max(0, FixedFrames);
        var redraw = true;

        while (!Events.CloseRequested && !world.QuitRequested)
        {
            platform.FollowScreen(world, Events.Resized);
            if (Events.Resized || Events.StateChanged) redraw = true;
            var minimized = Events.Minimized;
            // The game hears of focus and minimising through the screen, before the frame that follows them.
            world.Screen.Minimized = minimized || Events.WasHidden;
            world.Screen.Focused = Events.Focused;
            Events.Take();

            // Fixed runs step by whole frames, so the same scene always gives the same picture.
            var frameSeconds = fixedLeft > 0 ? (float)FramePeriod : clock.Advance(platform.Now);
            var state = platform.TakeInput(world);
            var last = fixedLeft == 1;
            var drew = false;
            var done = false;
            world.Step(frameSeconds, state, () =>
            {
                var changed = world.TakeScreenChanged();
                // Nothing drawn would be seen; a fixed run still draws, for its picture.
                if (minimized || (Events.Covered && fixedLeft == 0)) return;
                if (!changed && !redraw && fixedLeft == 0 && !DrawEveryFrame) return;
                done = !platform.Draw(world, last);
                drew = true;
            });
            if (drew)
            {
                redraw = false;
                FramesDrawn++;
                if (done) return;
            }
            else platform.PollEvents(); // drawing polls as it swaps; a frame without a picture must poll itself
            platform.Latch(Events);
            // A world that quits is not kept waiting for its next due moment.
            if (world.QuitRequested) return;

            if (fixedLeft > 0)
            {
                if (--fixedLeft == 0) return;
                continue;
            }
            if (!drew)
            {
                IdleUntilDue(world, clock);
                continue;
            }
            clock.Period = TargetFps > 0 && !DrawEveryFrame ? 1.0 / TargetFps : 0;
            WaitUntil(clock.Deadline);
        }
    }

    /// <summary>
    /// Sleeps until the world's next timer, task, removal or asked-for frame is due, input or a window
    /// event arrives, or <see cref="IdleStep"/> has passed, and never less than a frame. The step that
    /// follows takes all the time slept, so game time and every countdown keep to the clock.
    /// </summary>
    private void IdleUntilDue(World world, FrameClock clock)
    {
        var scale = world.Time.TimeScale;
        var due = scale > 0f ? world.SecondsUntilDue / scale : double.PositiveInfinity;
        var deadline = platform.Now + Math.Clamp(due, FramePeriod, IdleStep);
        clock.Idle = true;
        while (!Events.CloseRequested && !Events.Resized && !Events.StateChanged && !platform.HasInputNews)
        {
            var left = deadline - platform.Now;
            if (left <= 0) return;
            // Rounded up: waking a little after a due moment lets the next step run what is due.
            platform.WaitForEvent(Math.Max(1, (int)Math.Ceiling(left * 1000)));
            platform.PollEvents();
            platform.Latch(Events);
        }
    }

    private void WaitUntil(double deadline)
    {
        while (true)
        {
            var left = deadline - platform.Now;
            if (left <= 0.0005) return;
            platform.Sleep(Math.Max(1, (int)(Math.Min(left, PollSlice) * 1000)));
            platform.PollEvents();
            platform.Latch(Events);
            if (Events.CloseRequested) return;
        }
    }
}
