using System.Numerics;

namespace Mahjong.Platform;

/// <summary>Pointer, keys, wheel and device orientation as of the current frame.</summary>
public sealed class PointerInput(ScreenInfo screen)
{
    /// <summary>Axis units per pixel of pointer movement.</summary>
    public const float AxisPerPixel = 0.1f;

    private InputState state;
    private int overlayKeysPressed, overlayKeysHeld;
    // Buttons whose press the game has seen and whose release it has not.
    private int down;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public Vector2 MousePosition => state.PointerPosition;
    public float MouseWheel => state.Wheel;
    /// <summary>Before the first frame's input arrives, the screen's shape tells.</summary>
    public DeviceOrientation DeviceOrientation => hasPrevious ? state.Orientation
        : screen.Width > screen.Height ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait;

    public bool GetMouseButton(int button) => (state.ButtonsHeld & (1 << button)) != 0;
    public bool GetMouseButtonDown(int button) => (state.ButtonsPressed & (1 << button)) != 0;
    public bool GetMouseButtonUp(int button) => (state.ButtonsReleased & (1 << button)) != 0;
    public bool GetKeyDown(Key key) => (state.KeysPressed & (1 << (int)key)) != 0;
    public bool GetKey(Key key) => (state.KeysHeld & (1 << (int)key)) != 0;

    /// <summary>
    /// The keys as they arrived, also when a blocking canvas hid them from the game: for the components
    /// of that overlay, which the keys are meant for.
    /// </summary>
    public bool GetOverlayKeyDown(Key key) => (overlayKeysPressed & (1 << (int)key)) != 0;
    public bool GetOverlayKey(Key key) => (overlayKeysHeld & (1 << (int)key)) != 0;

    /// <summary>"Mouse X" and "Mouse Y": pointer movement this frame; y counts upward.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => Delta.X * AxisPerPixel,
        "Mouse Y" => -Delta.Y * AxisPerPixel,
        _ => 0f,
    };

    public Vector2 Delta { get; private set; }

    /// <summary>Files dropped on the window this frame, in the order the desktop gave them.</summary>
    public IReadOnlyList<string> DroppedFiles => state.DroppedFiles ?? [];

    /// <summary>True when anything arrived this frame that could change the picture.</summary>
    public bool HasActivity => Delta != Vector2.Zero || state.ButtonsPressed != 0 || state.ButtonsReleased != 0 ||
                               state.Wheel != 0f || state.KeysPressed != 0 || state.ButtonsHeld != 0 ||
                               state.DroppedFiles is { Count: > 0 };

    /// <summary>Hides this frame's buttons, wheel, movement and, unless told otherwise, keys from the game (an overlay took them).</summary>
    internal void Suppress(bool keys)
    {
        state.ButtonsHeld = state.ButtonsPressed = state.ButtonsReleased = 0;
        if (keys) state.KeysPressed = state.KeysHeld = 0;
        state.Wheel = 0f;
        Delta = Vector2.Zero;
    }

    /// <summary>Takes a key's press out of this frame: the interface acted on it.</summary>
    internal void Consume(Key key)
    {
        state.KeysPressed &= ~(1 << (int)key);
        overlayKeysPressed &= ~(1 << (int)key);
    }

    /// <summary>
    /// Takes the frame's input. A release counts only after a press the game saw (a press and a release in one
    /// frame came in that order): one whose press fell outside the window, or before it opened, is no click.
    /// </summary>
    internal void Feed(in InputState next)
    {
        Delta = hasPrevious ? next.PointerPosition - previousPosition : Vector2.Zero;
        previousPosition = next.PointerPosition;
        hasPrevious = true;
        state = next;
        (overlayKeysPressed, overlayKeysHeld) = (next.KeysPressed, next.KeysHeld);
        var seen = down | next.ButtonsPressed;
        state.ButtonsReleased = next.ButtonsReleased & seen;
        down = seen & ~next.ButtonsReleased;
    }
}
