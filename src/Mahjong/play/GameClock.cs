using System.Globalization;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// The time played in a free game, shown on the top bar as minutes and seconds. It runs from the first
/// frame of the dealt board until it is stopped, and stands still while <see cref="IsPaused"/> says so.
/// A frame longer than <see cref="MaxCountedStep"/> is a stall (the process stopped while the window was
/// minimised, say), not play, and counts only that much.
/// </summary>
public sealed class GameClock : Component
{
    public const float MaxCountedStep = 1f;

    public Text? label { get; set; }
    /// <summary>Whether play is paused; the clock counts nothing while it returns true.</summary>
    public Func<bool> IsPaused { get; set; } = () => false;

    public double Seconds { get; private set; }
    public bool Running { get; private set; }

    public void Run()
    {
        Running = true;
        Show();
    }

    public void Stop() => Running = false;

    public void Reset()
    {
        Seconds = 0;
        Show();
    }

    /// <summary>"m:ss", or "h:mm:ss" from an hour on.</summary>
    public static string Format(double seconds)
    {
        var whole = (long)Math.Floor(seconds);
        var (h, m, s) = (whole / 3600, whole / 60 % 60, whole % 60);
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}");
    }

    protected override void Update()
    {
        if (!Running || IsPaused()) return;
        var before = Math.Floor(Seconds);
        Seconds += Math.Min(World.Time.UnscaledDeltaTime, MaxCountedStep);
        if (Math.Floor(Seconds) != before) Show();
        // An idle window sleeps until something is due: the next tick of the clock is.
        World.WantStepIn(Math.Floor(Seconds) + 1 - Seconds);
    }

    private void Show()
    {
        if (label is null) return;
        label.Content = Format(Seconds);
        World.MarkScreenChanged();
    }
}
