/*
 * Pins the arithmetic of WindowSizing on plain numbers: the size of a first window and the limits
 * put on a kept one.
 */
using Mahjong.Platform.Sdl;

namespace Mahjong.Tests.Window;

public class WindowSizingTests
{
    /// <summary>
    /// On 3440 × 1440 four fifths is 2752 × 1152; the height limits, so the width is 1152 × 16 / 9
    /// = 2048. On 800 × 600, 640 × 360 is raised to the least height, 400.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(1280, 720, 1024, 576)]
    [InlineData(1024, 600, 819, 461)]
    [InlineData(3440, 1440, 2048, 1152)]
    [InlineData(1080, 1920, 864, 486)]
    [InlineData(800, 600, 640, 400)]
    [InlineData(600, 400, 600, 400)]
    [InlineData(500, 300, 500, 300)]
    public void TheFirstWindowIsFourFifthsOfTheMonitorAt16By9WithinTheLeastSizeAndTheMonitor(
        int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSizing.FirstSize(monitorWidth, monitorHeight));
    }

    /// <summary>
    /// Each side is limited by itself, whatever the shape: 1024 × 300 on 800 × 600 gives 800 × 400.
    /// A monitor of 500 × 300 overrides the least size, 600 × 400.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(300, 200, 1920, 1080, 600, 400)]
    [InlineData(1024, 300, 800, 600, 800, 400)]
    [InlineData(900, 900, 500, 300, 500, 300)]
    // The largest size the command line takes is fitted to the monitor before any window is made.
    [InlineData(16384, 16384, 1280, 720, 1280, 720)]
    public void AKeptSizeStaysWithinTheLeastSizeAndTheMonitor(int width, int height, int monitorWidth, int monitorHeight,
        int keptWidth, int keptHeight)
    {
        Assert.Equal((keptWidth, keptHeight), WindowSizing.Within(width, height, monitorWidth, monitorHeight));
    }
}
