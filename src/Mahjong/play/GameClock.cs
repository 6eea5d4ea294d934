using System.Globalization;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// Shows the time played in a free game on the top bar, as minutes and seconds, and counts the frames of
/// play into the game's <see cref="PlayClock"/>; it stands still while <see cref="IsPaused"/> says so.
/// </summary>
internal sealed class GameClock : Component
{
    public const float MaxCountedStep = (float)PlayClock.MaxCountedStep;

    public Text? label { get; set; }
    /// <summary>Whether play is paused; the clock counts nothing while it returns true.</summary>
    public Func<bool> IsPaused { get; set; } = () => false;

    /// <summary>The clock of the game on the board; the controller hands over each new game's.</summary>
    public PlayClock Clock { get; set; } = new();

    public double Seconds => Clock.Seconds;
    public bool Running => Clock.Running;

    public void Run()
    {
        Clock.Run();
        Show();
    }

    public void Stop() => Clock.Stop();

    public void Reset()
    {
        Clock.Reset();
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
        if (!Clock.Running || IsPaused()) return;
        if (Clock.Advance(World.Time.UnscaledDeltaTime)) Show();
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
