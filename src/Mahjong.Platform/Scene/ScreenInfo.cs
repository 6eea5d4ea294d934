namespace Mahjong.Platform;

/// <summary>Size of the drawing surface in pixels, set by the backend.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
