namespace Mahjong.Platform;

/// <summary>The desktop's text clipboard.</summary>
public interface IClipboard
{
    string? Text { get; set; }
}
