using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// What a backend saw of the input devices since the previous frame. Presses and releases are events,
/// so a click that starts and ends between two frames is still seen as both.
/// </summary>
public struct InputState
{
    public Vector2 PointerPosition;
    /// <summary>Buttons held now, bit i for button i.</summary>
    public int ButtonsHeld;
    public int ButtonsPressed;
    public int ButtonsReleased;
    public float Wheel;
    /// <summary>Keys pressed this frame, bit per <see cref="Key"/>.</summary>
    public int KeysPressed;
    public int KeysHeld;
    public DeviceOrientation Orientation;
}
