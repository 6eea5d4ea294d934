using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>Waiting while nothing is drawn.</summary>
public sealed partial class RaylibHost
{
    /// <summary>
    /// Longest sleep while idle. Keys, pointer movement, window events and countdowns kept in updates are
    /// seen within this time; a pointer button wakes the wait at once where the game has its own X
    /// connection, and timers, tasks and countdowns that ask for their frame wake it when due.
    /// </summary>
    private const double IdleStep = 1.0 / 10;

    /// <summary>
    /// Sleeps until the world's next timer, task, removal or asked-for frame is due, input or a window
    /// event arrives, or <see cref="IdleStep"/> has passed, and never less than a frame. The step that
    /// follows takes all the time slept, so game time and every countdown keep to the clock.
    /// </summary>
    private void IdleUntilDue(World world, FrameClock clock)
    {
        var scale = world.Time.TimeScale;
        var due = scale > 0f ? world.SecondsUntilDue / scale : double.PositiveInfinity;
        var deadline = Now + Math.Clamp(due, IdlePeriod, IdleStep);
        clock.Idle = true;
        while (!events.CloseRequested && !events.Resized && !events.StateChanged && !input.HasNews)
        {
            var left = deadline - Now;
            if (left <= 0) return;
            // Rounded up: waking a little after a due moment lets the next step run what is due.
            var milliseconds = Math.Max(1, (int)Math.Ceiling(left * 1000));
            if (pointer is null) Thread.Sleep(milliseconds);
            else pointer.WaitForEvent(milliseconds);
            RL.PollInputEvents();
            AfterPoll();
        }
    }
}
