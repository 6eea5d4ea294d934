using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>The window loop's rules through a simulated window system: when it steps, draws, sleeps and stops.</summary>
public sealed class HostLoopTests : IDisposable
{
    private const double Frame = HostLoop.FramePeriod;
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private World World => test.World;

    private sealed class Still : Component;

    /// <summary>Changes the picture every frame, as an animation does.</summary>
    private sealed class Moving : Component
    {
        protected internal override void Update() => World.MarkScreenChanged();
    }

    private HostLoop Run(FakePlatform platform, int fixedFrames = 0, bool drawEveryFrame = false)
    {
        var loop = new HostLoop(platform) { FixedFrames = fixedFrames, DrawEveryFrame = drawEveryFrame };
        loop.Run(World);
        return loop;
    }

    [Fact]
    public void A_still_scene_is_drawn_once_and_then_stepped_at_the_idle_step()
    {
        test.Load(w => w.CreateObject("Still").AddComponent<Still>());
        var platform = new FakePlatform();
        platform.CloseAt(2.0);
        var loop = Run(platform);
        Assert.Single(platform.Draws);
        Assert.Equal(1, loop.FramesDrawn);
        // A step at the start and one a frame later, then one every tenth of a second: keys and
        // countdowns kept in updates are seen that soon.
        var expected = 2 + (2.0 - Frame) / 0.1;
        Assert.InRange(World.Time.FrameCount, expected - 2, expected + 2);
        // Game time keeps to the clock while idle.
        Assert.InRange(World.Time.Now, platform.Now - 0.1, platform.Now + 1e-6);
    }

    [Theory]
    [InlineData(0.55, false)] // in the middle of an idle wait
    [InlineData(0.005, false)] // in the wait between two drawn frames
    [InlineData(0.55, true)] // a signal's request, from another thread, in an idle wait
    [InlineData(0.005, true)]
    public void A_close_request_ends_the_loop_when_it_arrives(double at, bool bySignal)
    {
        test.Load(w => w.CreateObject("Still").AddComponent<Still>());
        var platform = new FakePlatform();
        if (bySignal) platform.At(at, () => Task.Run(() => World.Closing.Request("SIGTERM")).Wait());
        else platform.CloseAt(at);
        var loop = Run(platform);
        Assert.True(bySignal ? World.Closing.Requested : loop.Events.CloseRequested);
        // The request wakes the wait it arrives in.
        Assert.InRange(platform.Now, at, at + 1e-6);
    }

    [Fact]
    public void A_timed_call_wakes_the_idle_loop_when_it_is_due()
    {
        var calledAt = new List<double>();
        var platform = new FakePlatform();
        test.Load(w => w.CreateObject("Still").AddComponent<Still>().InvokeRepeating("tick", () => calledAt.Add(platform.Now), 0.35f, 10f));
        platform.CloseAt(1.0);
        Run(platform);
        var call = Assert.Single(calledAt);
        Assert.InRange(call, 0.35, 0.35 + 0.002);
    }

    [Fact]
    public void Input_wakes_the_idle_loop_and_the_next_frame_is_drawn()
    {
        test.Load(w => w.CreateObject("Still").AddComponent<Still>());
        var platform = new FakePlatform();
        platform.InputAt(0.42);
        platform.CloseAt(1.0);
        Run(platform);
        Assert.Equal(2, platform.Draws.Count);
        Assert.InRange(platform.Draws[1], 0.42, 0.42 + 0.002);
    }

    [Fact]
    public void A_resize_while_idle_is_read_and_drawn_at_once()
    {
        test.Load(w => w.CreateObject("Still").AddComponent<Still>());
        var platform = new FakePlatform();
        platform.ResizeAt(0.3);
        platform.CloseAt(1.0);
        Run(platform);
        var resized = Assert.Single(platform.Resizes);
        Assert.InRange(resized, 0.3, 0.3 + 0.002);
        Assert.Equal(2, platform.Draws.Count);
        Assert.Equal(resized, platform.Draws[1]);
    }

    [Fact]
    public void A_removal_at_the_end_of_an_idle_frame_is_drawn_in_the_next_without_an_idle_wait()
    {
        test.Load(w =>
        {
            var doomed = w.CreateObject("Doomed");
            w.CreateObject("Still").AddComponent<Still>().InvokeRepeating("remove", () => w.Destroy(doomed), 0.3f, 10f);
        });
        var platform = new FakePlatform();
        platform.CloseAt(1.0);
        Run(platform);
        Assert.Equal(2, platform.Draws.Count);
        Assert.InRange(platform.Draws[1], 0.3, 0.3 + 2 * Frame + 0.002);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_minimised_or_covered_window_draws_nothing_and_draws_again_when_restored(bool covered)
    {
        test.Load(w => w.CreateObject("Moving").AddComponent<Moving>());
        var platform = new FakePlatform();
        if (covered)
        {
            platform.CoverAt(0.2, true);
            platform.CoverAt(0.6, false);
        }
        else
        {
            platform.MinimizeAt(0.2, true);
            platform.MinimizeAt(0.6, false);
        }
        platform.CloseAt(1.0);
        Run(platform);
        Assert.DoesNotContain(platform.Draws, t => t > 0.2 + 0.002 && t < 0.6);
        Assert.Contains(platform.Draws, t => t >= 0.6 && t < 0.6 + 0.002);
    }

    /// <summary>Writes down, each frame, what the screen says of the window's focus and minimised state.</summary>
    private sealed class WindowWatch : Component
    {
        public List<(double At, bool Focused, bool Minimized)> Seen { get; } = [];

        protected internal override void Update() => Seen.Add((World.Time.Now, World.Screen.Focused, World.Screen.Minimized));
    }

    [Fact]
    public void The_game_hears_of_focus_and_minimising_through_the_screen_at_the_next_frame()
    {
        WindowWatch? watch = null;
        test.Load(w => watch = w.CreateObject("Watch").AddComponent<WindowWatch>());
        var platform = new FakePlatform();
        platform.FocusAt(0.3, false);
        platform.MinimizeAt(0.5, true);
        platform.MinimizeAt(0.8, false);
        platform.HideAt(1.0);
        platform.CloseAt(1.2);
        Run(platform);
        var seen = watch!.Seen;
        Assert.All(seen.Where(s => s.At < 0.3), s => Assert.True(s.Focused && !s.Minimized));
        Assert.Contains(seen, s => s.At is > 0.3 and < 0.5 && s is { Focused: false, Minimized: false });
        Assert.Contains(seen, s => s.At is > 0.5 and < 0.8 && s.Minimized);
        Assert.All(seen.Where(s => s.At is > 0.85 and < 0.99), s => Assert.False(s.Minimized));
        // A window hidden and back within one poll still counts as minimised for one frame.
        Assert.Single(seen.Where(s => s.At > 0.99), s => s.Minimized);
    }

    [Fact]
    public void A_moving_scene_is_drawn_at_the_frame_rate()
    {
        test.Load(w => w.CreateObject("Moving").AddComponent<Moving>());
        var platform = new FakePlatform();
        platform.CloseAt(1.0);
        Run(platform);
        Assert.InRange(platform.Draws.Count, 58, 62);
        Assert.Equal((double)World.Time.FrameCount, platform.Draws.Count, 1.0);
    }

    [Fact]
    public void A_fixed_run_draws_each_of_its_frames_one_frame_apart_in_game_time()
    {
        test.Load(w => w.CreateObject("Still").AddComponent<Still>());
        var platform = new FakePlatform();
        var loop = Run(platform, fixedFrames: 5);
        Assert.Equal(5, loop.FramesDrawn);
        Assert.Equal(1, platform.LastFrames);
        Assert.Equal(5 * Frame, World.Time.Now, 1e-5);
    }

    [Fact]
    public void A_timed_run_draws_every_frame_without_waiting_until_the_platform_has_enough()
    {
        test.Load(w => w.CreateObject("Still").AddComponent<Still>());
        var platform = new FakePlatform { DrawsWanted = 10 };
        Run(platform, drawEveryFrame: true);
        Assert.Equal(10, platform.Draws.Count);
        // Only the first step keeps to its frame.
        Assert.InRange(platform.Now, 0, Frame + 0.001);
    }

    [Fact]
    public void The_loop_ends_when_the_world_quits()
    {
        test.Load(w => w.CreateObject("Still").AddComponent<Still>().InvokeRepeating("quit", () => w.Quit(), 0.5f, 10f));
        var platform = new FakePlatform();
        Run(platform);
        Assert.InRange(platform.Now, 0.5, 0.5 + 0.002);
    }
}
