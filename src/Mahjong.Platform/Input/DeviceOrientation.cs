namespace Mahjong.Platform;

/// <summary>How the device is held. On the desktop the window's shape decides: wider than high is landscape.</summary>
public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
