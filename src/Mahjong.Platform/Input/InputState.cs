using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// What a backend saw of the input devices since the previous frame. Presses and releases are events,
/// so a click that starts and ends between two frames is still seen as both.
/// </summary>
public struct InputState
{
    public Vector2 PointerPosition { get; set; }
    /// <summary>Buttons held now, bit i for button i.</summary>
    public int ButtonsHeld { get; set; }
    public int ButtonsPressed { get; set; }
    public int ButtonsReleased { get; set; }
    public float Wheel { get; set; }
    /// <summary>Keys pressed this frame, bit per <see cref="Key"/>.</summary>
    public int KeysPressed { get; set; }
    public int KeysHeld { get; set; }
    public DeviceOrientation Orientation { get; set; }
    /// <summary>Paths of files dropped on the window since the previous frame, or null.</summary>
    public IReadOnlyList<string>? DroppedFiles { get; set; }
}
