using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class FrameClockTests
{
    private const double Period = 1.0 / 60;

    [Theory]
    // On schedule, early or slightly late: exactly one period.
    [InlineData(Period, Period)]
    [InlineData(Period * 0.9, Period)]
    [InlineData(Period * 1.5, Period)]
    // Two periods behind: the real time elapsed.
    [InlineData(Period * 3, Period * 3)]
    // A long stall is cut short.
    [InlineData(5.0, FrameClock.MaxStep)]
    public void First_step_after_start(double now, double expected)
    {
        var clock = new FrameClock(0, Period);
        Assert.Equal(expected, clock.Advance(now), 5);
    }

    [Fact]
    public void Paced_steps_add_up_to_the_wall_clock()
    {
        var clock = new FrameClock(0, Period);
        double gameTime = 0, now = 0;
        // A loop that wakes a little late each time and sometimes stalls for a few frames.
        for (var i = 0; i < 600; i++)
        {
            now = Math.Max(now, clock.Deadline) + (i % 50 == 0 ? 0.05 : 0.0007);
            gameTime += clock.Advance(now);
        }
        Assert.InRange(now - gameTime, 0, 2 * Period);
    }

    [Fact]
    public void Without_a_period_each_step_is_the_time_elapsed()
    {
        var clock = new FrameClock(0, 0);
        Assert.Equal(0.004, clock.Advance(0.004), 6);
        Assert.Equal(0.011, clock.Advance(0.015), 6);
    }

    [Fact]
    public void A_step_after_idling_takes_all_the_time_slept_then_pacing_resumes()
    {
        var clock = new FrameClock(0, Period);
        clock.Advance(Period);
        clock.Idle = true;
        Assert.Equal(7.5, clock.Advance(Period + 7.5), 5);
        Assert.Equal(Period, clock.Advance(2 * Period + 7.5), 5);
    }
}
