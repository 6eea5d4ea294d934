namespace Mahjong.play;

/// <summary>
/// The time played in a game, in seconds. It counts only while running; a step longer than
/// <see cref="MaxCountedStep"/> is a stall (the process stopped while the window was minimised, say), not
/// play, and counts only that much.
/// </summary>
internal sealed class PlayClock
{
    public const double MaxCountedStep = 1.0;

    public double Seconds { get; private set; }
    public bool Running { get; private set; }

    public void Run() => Running = true;

    public void Stop() => Running = false;

    public void Reset() => Seconds = 0;

    /// <summary>Sets the time played, for a game taken up again.</summary>
    public void Set(double seconds) => Seconds = double.IsFinite(seconds) ? Math.Max(0, seconds) : 0;

    /// <summary>Counts <paramref name="seconds"/> of play if running; true when a whole second was passed.</summary>
    public bool Advance(double seconds)
    {
        if (!Running || !(seconds > 0)) return false;
        var before = Math.Floor(Seconds);
        Seconds += Math.Min(seconds, MaxCountedStep);
        return Math.Floor(Seconds) != before;
    }
}
