using Mahjong.Platform.Sdl.Drawing;

namespace Mahjong.Platform.Sdl;

/// <summary>How the desktop window opens and runs.</summary>
public sealed record SdlHostOptions
{
    public string Title { get; init; } = "Mahjong";
    /// <summary>PNG files of the window's icon, one per size; none leaves the system's default.</summary>
    public IReadOnlyList<string> IconPaths { get; init; } = [];
    /// <summary>The window's size in the desktop's units (points where the desktop scales, else pixels).</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Open at a size that suits the monitor instead of <see cref="Width"/> × <see cref="Height"/>.</summary>
    public bool SizeFromMonitor { get; init; }
    /// <summary>Top-left corner to open at (the last run's), used when it lies on a monitor.</summary>
    public (int X, int Y)? Position { get; init; }
    /// <summary>Full path of a PNG to save after <see cref="ScreenshotFrames"/> frames; the window then closes.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrames { get; init; } = 10;
    /// <summary>Frames per second while drawing; 0 or less draws as fast as the machine allows.</summary>
    public int TargetFps { get; init; } = 60;
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;
    /// <summary>Keep the tiles that stand still in an offscreen picture drawn once, instead of drawing every tile every frame.</summary>
    public bool StaticLayer { get; init; } = true;
    /// <summary>When above 0: time this many drawn frames, then close (see <see cref="SdlHost.PerfStats"/>).</summary>
    public int PerfFrames { get; init; }
    /// <summary>When above 0: time this many seconds instead of a number of frames, then close.</summary>
    public double PerfSeconds { get; init; }
    /// <summary>Seconds from the start that a timed run leaves out, so it times a settled scene.</summary>
    public double PerfWarmUp { get; init; }
    /// <summary>A timed run draws every frame as fast as it can, instead of as the game asks at its frame rate.</summary>
    public bool PerfUncapped { get; init; } = true;
}
