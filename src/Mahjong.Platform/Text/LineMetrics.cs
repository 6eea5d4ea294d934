namespace Mahjong.Platform;

/// <summary>A font's vertical measures at one pixel size: baseline to top, baseline to bottom (positive), and baseline to baseline.</summary>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineHeight);
