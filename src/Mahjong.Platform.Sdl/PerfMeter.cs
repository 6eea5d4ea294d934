using System.Diagnostics;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Times a run of drawn frames, or of seconds, for the performance report. The first frame (uploads,
/// first layout) is left out, and so is everything within <paramref name="warmUp"/> seconds of the start:
/// the count starts with the first frame shown after it.
/// </summary>
internal sealed class PerfMeter(int frames, double seconds, double warmUp)
{
    private readonly Stopwatch sinceStart = Stopwatch.StartNew();
    private readonly Stopwatch run = new();
    private readonly Stopwatch clock = new();
    private TimeSpan cpuAtStart;

    public FrameStats Stats { get; } = new();

    /// <summary>Call after each frame is shown; true once the run is complete.</summary>
    public bool FrameShown()
    {
        if (!clock.IsRunning)
        {
            if (sinceStart.Elapsed.TotalSeconds < warmUp) return false;
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            clock.Start();
            run.Start();
            return false;
        }
        Stats.AddFrame(clock.Elapsed.TotalSeconds);
        clock.Restart();
        return seconds <= 0 && Stats.Frames >= frames && Finish();
    }

    /// <summary>Call on every turn of the loop, drawn or idle; true once a run of seconds is complete.</summary>
    public bool TimeUp() => seconds > 0 && run.IsRunning && run.Elapsed.TotalSeconds >= seconds && Finish();

    private bool Finish()
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        Stats.Finish(cpu.TotalSeconds, Environment.WorkingSet, run.Elapsed.TotalSeconds);
        return true;
    }
}
