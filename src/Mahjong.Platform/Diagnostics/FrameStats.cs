using System.Globalization;

namespace Mahjong.Platform;

/// <summary>
/// Frame times, process CPU time and resident memory over a run of frames, summed up as one line:
/// <c>perf: fps_mean=… fps_low1=… cpu_ms_per_frame=… rss_mib=… cpu_pct=…</c> (the last is the CPU time
/// over the run's wall time, in per cent of one core).
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> frameSeconds = new();
    private double cpuSeconds;
    private long residentBytes;
    private double wallSeconds;

    public int Frames => frameSeconds.Count;

    public void AddFrame(double seconds) => frameSeconds.Add(seconds);

    /// <summary>The process's CPU time over the run, its resident memory at the end and the run's wall time.</summary>
    public void Finish(double cpuSecondsUsed, long residentBytesNow, double runSeconds)
    {
        cpuSeconds = cpuSecondsUsed;
        residentBytes = residentBytesNow;
        wallSeconds = runSeconds;
    }

    /// <summary>Frames per second over the whole run.</summary>
    public double MeanFps => frameSeconds.Count == 0 ? 0 : frameSeconds.Count / frameSeconds.Sum();

    /// <summary>The "1 % low": frames per second of the slowest hundredth of frames, on average.</summary>
    public double Low1Fps
    {
        get
        {
            if (frameSeconds.Count == 0) return 0;
            var slowest = frameSeconds.OrderByDescending(s => s).Take(Math.Max(1, frameSeconds.Count / 100)).ToArray();
            return slowest.Length / slowest.Sum();
        }
    }

    public double CpuMsPerFrame => frameSeconds.Count == 0 ? 0 : cpuSeconds * 1000 / frameSeconds.Count;

    /// <summary>CPU time over wall time, in per cent of one core.</summary>
    public double CpuPercent => wallSeconds <= 0 ? 0 : cpuSeconds * 100 / wallSeconds;

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"perf: fps_mean={MeanFps:F1} fps_low1={Low1Fps:F1} cpu_ms_per_frame={CpuMsPerFrame:F2} rss_mib={residentBytes / (1024.0 * 1024.0):F0} cpu_pct={CpuPercent:F1}");
}
