namespace Mahjong.Platform.Raylib;

/// <summary>The window's first size: about four fifths of the monitor at 16:9, never below the least size nor above the monitor.</summary>
internal static class WindowSizing
{
    public const int MinWidth = 600;
    public const int MinHeight = 400;
    private const float MonitorShare = 0.8f;

    public static (int Width, int Height) FirstSize(int monitorWidth, int monitorHeight)
    {
        var width = MathF.Min(monitorWidth * MonitorShare, monitorHeight * MonitorShare * 16f / 9f);
        var height = width * 9f / 16f;
        return (Math.Clamp((int)MathF.Round(width), Math.Min(MinWidth, monitorWidth), monitorWidth),
            Math.Clamp((int)MathF.Round(height), Math.Min(MinHeight, monitorHeight), monitorHeight));
    }
}
