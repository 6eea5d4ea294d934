using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>Waiting while nothing is drawn.</summary>
public sealed partial class RaylibHost
{
    /// <summary>
    /// How often the window's events are looked at while idle. A pointer button wakes the wait at once
    /// where the game has its own X connection; keys, movement and window events are seen within this time.
    /// </summary>
    private const double IdlePoll = 1.0 / 10;

    /// <summary>
    /// Sleeps until the world's next timer, task, removal or countdown is due, or input or a window event
    /// arrives, and never less than a frame; meanwhile the window's events are polled without stepping
    /// the world. The step that follows takes all the time slept, so game
    /// time and every countdown keep to the clock.
    /// </summary>
    private void IdleUntilDue(World world, FrameClock clock)
    {
        var scale = world.Time.TimeScale;
        var due = scale > 0f ? world.SecondsUntilDue / scale : double.PositiveInfinity;
        var deadline = Now + Math.Max(due, IdlePeriod);
        clock.Idle = true;
        while (!events.CloseRequested && !events.Resized && !events.StateChanged && !input.HasNews)
        {
            var left = deadline - Now;
            if (left <= 0) return;
            // Rounded up: waking a little after a due moment lets the next step run what is due.
            var milliseconds = Math.Max(1, (int)Math.Ceiling(Math.Min(left, IdlePoll) * 1000));
            if (pointer is null) Thread.Sleep(milliseconds);
            else pointer.WaitForEvent(milliseconds);
            RL.PollInputEvents();
            AfterPoll();
        }
    }
}
