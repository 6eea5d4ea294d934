using System.Numerics;
using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Builds each frame's <see cref="InputState"/>. Presses, releases and wheel steps are collected after
/// every event poll, and the host polls several times between frames. Where the game has its own X
/// connection hearing the buttons, the buttons come from there alone, as events, so none is lost or
/// counted twice; elsewhere raylib's button state between polls gives them.
/// </summary>
internal sealed class InputGatherer
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.H, KeyboardKey.H), (Key.S, KeyboardKey.S),
        (Key.R, KeyboardKey.R), (Key.F11, KeyboardKey.F11), (Key.DownArrow, KeyboardKey.Down), (Key.UpArrow, KeyboardKey.Up),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right), (Key.Z, KeyboardKey.Z), (Key.Y, KeyboardKey.Y),
        (Key.M, KeyboardKey.M), (Key.Slash, KeyboardKey.Slash), (Key.F1, KeyboardKey.F1), (Key.Enter, KeyboardKey.KpEnter),
        (Key.N, KeyboardKey.N), (Key.L, KeyboardKey.L), (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q),
        (Key.Control, KeyboardKey.LeftControl), (Key.Control, KeyboardKey.RightControl), (Key.Shift, KeyboardKey.LeftShift),
        (Key.Shift, KeyboardKey.RightShift), (Key.Alt, KeyboardKey.LeftAlt), (Key.Alt, KeyboardKey.RightAlt),
    };

    private const int Buttons = 3;

    private int pressed;
    private Vector2 lastPointer;
    private int released;
    private readonly KeyLatch keys = new();
    private float wheel;
    private readonly List<string> dropped = new();

    private int held;
    /// <summary>Button events heard from the display, not yet taken by a frame.</summary>
    private readonly Queue<ButtonEvent> buttonEvents = new();
    private bool hearsDisplay;

    /// <summary>Call after each poll of window events; <paramref name="x11"/> when it hears the buttons.</summary>
    public void Collect(X11Pointer? x11)
    {
        hearsDisplay = x11 is not null;
        if (x11 is not null)
        {
            foreach (var e in x11.Heard) buttonEvents.Enqueue(e);
            x11.Heard.Clear();
        }
        else
        {
            held = 0;
            for (var b = 0; b < Buttons; b++)
            {
                var button = (MouseButton)b;
                if (RL.IsMouseButtonPressed(button)) pressed |= 1 << b;
                if (RL.IsMouseButtonReleased(button)) released |= 1 << b;
                if (RL.IsMouseButtonDown(button)) held |= 1 << b;
            }
        }
        // The queue of the poll's key presses keeps a press released within the same poll, which the
        // key state between polls does not.
        var keysPressed = 0;
        for (var pressedKey = RL.GetKeyPressed(); pressedKey != 0; pressedKey = RL.GetKeyPressed())
            foreach (var (key, raylibKey) in Keys)
                if ((int)raylibKey == pressedKey) keysPressed |= 1 << (int)key;
        keys.Poll(KeysDown(), keysPressed);
        wheel += RL.GetMouseWheelMove();
        if (RL.IsFileDropped()) dropped.AddRange(RL.GetDroppedFiles());
    }

    /// <summary>True when a press, release, key, wheel step or pointer movement arrived since the last <see cref="Take"/>.</summary>
    public bool HasNews => buttonEvents.Count > 0 || pressed != 0 || released != 0 || keys.HasPresses || wheel != 0f || dropped.Count > 0 || RL.GetMousePosition() != lastPointer;

    /// <summary>Everything gathered since the last call, with the pointer in render pixels.</summary>
    public InputState Take(int renderWidth, int renderHeight)
    {
        var at = hearsDisplay ? TakeButtonEvents() : null;
        var state = new InputState
        {
            // A click is where it happened: the window library may not have heard the pointer get there yet.
            PointerPosition = at ?? RL.GetMousePosition() * PixelsPerPoint(renderWidth),
            ButtonsPressed = pressed,
            ButtonsHeld = held,
            ButtonsReleased = released,
            Wheel = wheel,
            DroppedFiles = dropped.Count > 0 ? dropped.ToArray() : null,
            Orientation = renderWidth > renderHeight ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait,
        };
        (state.KeysPressed, state.KeysHeld) = keys.Take(KeysDown());
        lastPointer = RL.GetMousePosition();
        pressed = released = 0;
        wheel = 0f;
        dropped.Clear();
        return state;
    }

    /// <summary>
    /// Moves the display's button events into this frame's bits, in order, up to the first that the bits
    /// could not tell apart from one already taken (a second press or release of the same button, or a
    /// press after a release): that one and those after it wait for the next frame, so two clicks in quick
    /// succession stay two clicks, each where it happened. Returns where the last one taken happened.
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

    private static int KeysDown()
    {
        var down = 0;
        foreach (var (key, raylibKey) in Keys)
            if (RL.IsKeyDown(raylibKey)) down |= 1 << (int)key;
        return down;
    }

    private static Vector2 PixelsPerPoint(int renderWidth)
    {
        var screenWidth = RL.GetScreenWidth();
        return new Vector2(screenWidth > 0 ? (float)renderWidth / screenWidth : 1f);
    }
}
