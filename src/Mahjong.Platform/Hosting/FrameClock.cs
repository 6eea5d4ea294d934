namespace Mahjong.Platform;

/// <summary>
/// Frame times for a paced loop. While the loop keeps to its schedule every step is exactly one period,
/// so timers see clean steps; once it falls two periods behind, the step is the real time elapsed, so
/// game time still follows the wall clock.
/// </summary>
internal sealed class FrameClock(double start, double period)
{
    /// <summary>Longest step: after a long stall the game slows down rather than jumping.</summary>
    public const double MaxStep = 0.25;

    private double stepTime = start;

    /// <summary>Seconds between steps; 0 means as fast as possible.</summary>
    public double Period { get; set; } = period;

    /// <summary>When the next step is due.</summary>
    public double Deadline => stepTime + Period;

    /// <summary>
    /// Set while the host sleeps on purpose until the world is due: the next step then takes all the time
    /// slept, however long, so game time keeps to the wall clock.
    /// </summary>
    public bool Idle { get; set; }

    /// <summary>The frame time of a step taken at <paramref name="now"/>.</summary>
    public float Advance(double now)
    {
        double step;
        if (Idle)
        {
            step = now - stepTime;
            stepTime = now;
            Idle = false;
        }
        else if (Period > 0 && now - stepTime < 2 * Period)
        {
            step = Period;
            stepTime += Period;
        }
        else
        {
            step = Math.Min(now - stepTime, MaxStep);
            stepTime = now;
        }
        return (float)step;
    }
}
