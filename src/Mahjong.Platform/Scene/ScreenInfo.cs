namespace Mahjong.Platform;

/// <summary>Size of the drawing surface in pixels, set by the backend.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
    /// <summary>Pixels per point of the display (2 on a high-density screen), so interfaces keep their physical size.</summary>
    public float PixelsPerPoint { get; internal set; } = 1f;

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The window has the keyboard focus; the backend keeps it up to date.</summary>
    public bool Focused { get; internal set; } = true;
    /// <summary>The window is minimised (iconified) and nothing of it can be seen.</summary>
    public bool Minimized { get; internal set; }

    /// <summary>Whether the window should fill the monitor; the game sets it, the backend follows.</summary>
    public bool Fullscreen { get; set; }
}
