using System.Numerics;
using System.Runtime.InteropServices;
using SDL;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Sorts SDL's queued events: pointer, keys, text and drops into the input, the window's own news (close,
/// size, focus, minimising, exposure) kept until the next latch.
/// </summary>
internal sealed unsafe class WindowNews(InputGatherer input)
{
    public bool CloseRequested { get; private set; }
    public bool Resized { get; private set; }
    public bool Focused { get; set; }
    public bool Minimized { get; set; }
    /// <summary>The window's picture was lost (uncovered, mapped again) since the last <see cref="Take"/>.</summary>
    public bool Exposed { get; private set; }
    /// <summary>The window was taken off the screen since the last <see cref="Take"/>.</summary>
    public bool Hidden { get; private set; }
    /// <summary>Another window covers all of this one, as last heard.</summary>
    public bool Covered { get; private set; }

    /// <summary>Drawable pixels per unit of pointer position.</summary>
    public float PixelDensity { get; set; } = 1f;

    public void Handle(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            // Each a way out: the game saves as it closes (GameClosing). The system ending the program (the session
            // ending, a mobile system's kill) sends the last.
            case SDL_EventType.SDL_EVENT_QUIT:
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
            case SDL_EventType.SDL_EVENT_TERMINATING:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
            case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                Resized = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Focused = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Focused = false;
                input.Keys.ReleaseAll();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                // News even when the window is back before the latch (a window manager that restores at once,
                // or one that keeps a minimised window mapped): every minimise pauses, under any of them.
                Minimized = true;
                Hidden = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
            case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Minimized = false;
                Exposed = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                Hidden = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                Covered = false;
                Exposed = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_OCCLUDED:
                Covered = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                input.Left();
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                input.Moved(Pixels(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                if (ButtonBit(e.button.button) is var bit and not 0)
                    input.Button(e.button.down, bit, Pixels(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                input.Wheel(e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                if (!e.key.repeat && KeyMap.Bit(e.key.key) is var pressed and not 0) input.Keys.Press(pressed, KeyMap.Modifiers(e.key.mod));
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                if (KeyMap.Bit(e.key.key) is var released and not 0) input.Keys.Release(released);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                if (KeyMap.TextBit(Marshal.PtrToStringUTF8((nint)e.text.text) ?? "") is var typed and not 0) input.Keys.Press(typed, 0);
                break;
            case SDL_EventType.SDL_EVENT_DROP_FILE:
                if (Marshal.PtrToStringUTF8((nint)e.drop.data) is { Length: > 0 } path) input.Dropped(path);
                break;
        }
    }

    /// <summary>Clears the news of one latch.</summary>
    public void Take() => Resized = Exposed = Hidden = false;

    private Vector2 Pixels(float x, float y) => new Vector2(x, y) * PixelDensity;

    /// <summary>SDL numbers buttons left 1, middle 2, right 3; the game left 0, right 1, middle 2.</summary>
    internal static int ButtonBit(byte button) => button switch { 1 => 1, 2 => 4, 3 => 2, _ => 0 };
}
