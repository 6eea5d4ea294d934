namespace Mahjong.Platform;

/// <summary>A clipboard of one process, for the headless host and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }
}
