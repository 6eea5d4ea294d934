using System.Numerics;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Builds each frame's <see cref="InputState"/> from the window's events: every press and release is an
/// event with the place it happened, so none is lost between frames and none counts twice.
/// </summary>
internal sealed class InputGatherer
{
    /// <summary>Where the pointer is said to be once it left the window: over nothing, so nothing stays hovered.</summary>
    internal static readonly Vector2 Away = new(-100_000f, -100_000f);

    private readonly Queue<ButtonEvent> buttonEvents = new();
    private int pressed;
    private int released;
    private int held;
    private Vector2 pointer = Away;
    private Vector2 lastPointer = Away;
    private float wheel;
    private readonly List<string> dropped = new();

    public KeyLatch Keys { get; } = new();

    /// <summary>The pointer moved to <paramref name="at"/>, in the drawable's pixels.</summary>
    public void Moved(Vector2 at) => pointer = at;

    /// <summary>The pointer left the window; while a button is held the window keeps it, as the drag goes on.</summary>
    public void Left()
    {
        if (held == 0 && buttonEvents.Count == 0) pointer = Away;
    }

    public void Button(bool press, int bit, Vector2 at)
    {
        buttonEvents.Enqueue(new ButtonEvent(press, bit, at));
        pointer = at;
    }

    public void Wheel(float steps) => wheel += steps;

    public void Dropped(string path) => dropped.Add(path);

    /// <summary>True when a press, release, key, wheel step, drop or pointer movement arrived since the last <see cref="Take"/>.</summary>
    public bool HasNews => buttonEvents.Count > 0 || Keys.HasPresses || wheel != 0f || dropped.Count > 0 || pointer != lastPointer;

    /// <summary>Everything gathered since the last call, with the pointer in the drawable's pixels.</summary>
    public InputState Take(int width, int height)
    {
        var at = TakeButtonEvents();
        var state = new InputState
        {
            PointerPosition = at ?? pointer,
            ButtonsPressed = pressed,
            ButtonsHeld = held,
            ButtonsReleased = released,
            Wheel = wheel,
            DroppedFiles = dropped.Count > 0 ? dropped.ToArray() : null,
            Orientation = width > height ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait,
        };
        (state.KeysPressed, state.KeysHeld) = Keys.Take();
        lastPointer = state.PointerPosition;
        if (buttonEvents.Count == 0) lastPointer = pointer;
        pressed = released = 0;
        wheel = 0f;
        dropped.Clear();
        return state;
    }

    /// <summary>
    /// Moves the button events into this frame's bits, in order, up to the first that the bits could not
    /// tell apart from one already taken (a second press or release of the same button, or a press after
    /// a release): that one and those after it wait for the next frame, so two clicks in quick succession
    /// stay two clicks, each where it happened. Returns where the last one taken happened.
    /// </summary>
    private Vector2? TakeButtonEvents()
    {
        Vector2? at = null;
        while (buttonEvents.TryPeek(out var e))
        {
            var seen = e.Press ? pressed | released : released;
            if ((seen & e.Bit) != 0) break;
            buttonEvents.Dequeue();
            if (e.Press)
            {
                pressed |= e.Bit;
                held |= e.Bit;
            }
            else
            {
                released |= e.Bit;
                held &= ~e.Bit;
            }
            at = e.At;
        }
        return at;
    }
}

/// <summary>A button (bit 0 left, 1 right, 2 middle) pressed or released at a point of the window, in pixels.</summary>
internal readonly record struct ButtonEvent(bool Press, int Bit, Vector2 At);
