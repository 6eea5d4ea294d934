namespace Mahjong.Platform.Sdl;

/// <summary>
/// The window's size: at first about four fifths of the monitor at 16:9; a size asked for (the command
/// line's, the one kept from the last run) is kept within the least size and the monitor.
/// </summary>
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

    /// <summary>A size asked for, within the least size and the monitor (the monitor wins when it is smaller still).</summary>
    public static (int Width, int Height) Within(int width, int height, int monitorWidth, int monitorHeight) =>
        (Math.Min(Math.Max(width, MinWidth), monitorWidth), Math.Min(Math.Max(height, MinHeight), monitorHeight));
}
