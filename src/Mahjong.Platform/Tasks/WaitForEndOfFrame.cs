namespace Mahjong.Platform;

/// <summary>Yielded by a frame task: resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
