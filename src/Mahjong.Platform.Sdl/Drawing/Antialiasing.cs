namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>Multisampling of the window: chosen by the renderer, or forced either way.</summary>
public enum Antialiasing
{
    /// <summary>On with a graphics card, off on a software rasteriser (where 4× samples cost about 2.7× the frame).</summary>
    Auto,
    On,
    Off,
}
