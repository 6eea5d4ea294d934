using System.Globalization;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class FrameStatsTests
{
    [Theory]
    // 99 quick frames and one stall: the stall alone is the slowest hundredth.
    [InlineData(99, 0.010, 1, 0.100, 100 / 1.09, 10.0)]
    // 198 + 2: the two slow frames together.
    [InlineData(198, 0.010, 2, 0.050, 200 / 2.08, 20.0)]
    // Fewer than a hundred frames: still the single slowest one.
    [InlineData(9, 0.020, 1, 0.040, 10 / 0.22, 25.0)]
    public void MeanAndOnePercentLowFollowTheSlowestFrames(int quick, double quickSeconds, int slow, double slowSeconds,
        double mean, double low)
    {
        var stats = new FrameStats();
        for (var i = 0; i < quick + slow; i++)
            // Slow frames mixed in, not at the end, so the low figure must sort.
            stats.AddFrame(i % ((quick + slow) / slow) == 3 ? slowSeconds : quickSeconds);
        Assert.Equal(mean, stats.MeanFps, 6);
        Assert.Equal(low, stats.Low1Fps, 6);
    }

    [Fact]
    public void SummaryIsOneLineInTheFixedShapeWhateverTheCulture()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 50; i++) stats.AddFrame(0.008);
        stats.Finish(cpuSecondsUsed: 0.6, residentBytesNow: 100L * 1024 * 1024, runSeconds: 0.4);
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("perf: fps_mean=125.0 fps_low1=125.0 cpu_ms_per_frame=12.00 rss_mib=100 cpu_pct=150.0", stats.Summary());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
