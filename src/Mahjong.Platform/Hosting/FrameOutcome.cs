namespace Mahjong.Platform;

/// <summary>How a frame of <see cref="HostFrame"/> ended.</summary>
internal enum FrameOutcome
{
    /// <summary>Stepped without a picture: nothing visible changed, or no one would see it.</summary>
    Stepped,
    Drawn,
    /// <summary>Drawn, and the platform has what it ran for.</summary>
    Finished,
}
