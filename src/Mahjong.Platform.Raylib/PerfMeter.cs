using System.Diagnostics;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Times a run of drawn frames for the performance report. The first frame (uploads, first layout) is
/// left out: the count starts once it has been shown.
/// </summary>
internal sealed class PerfMeter(int frames)
{
    private readonly Stopwatch clock = new();
    private TimeSpan cpuAtStart;

    public FrameStats Stats { get; } = new();

    /// <summary>Call after each frame is shown; true once the run is complete.</summary>
    public bool FrameShown()
    {
        if (!clock.IsRunning)
        {
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            clock.Start();
            return false;
        }
        Stats.AddFrame(clock.Elapsed.TotalSeconds);
        clock.Restart();
        if (Stats.Frames < frames) return false;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
        Stats.Finish(cpu.TotalSeconds, Environment.WorkingSet);
        return true;
    }
}
