using SDL;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// The game's keys by the key codes of the active layout: Ctrl+Z is the key labelled Z, wherever the
/// layout puts it (SDL gives the US letters on layouts without Latin ones). "?" comes from text input,
/// as it lies on a different key, with or without Shift, on each layout.
/// </summary>
internal static class KeyMap
{
    private static readonly Dictionary<SDL_Keycode, Key> Keys = new()
    {
        [SDL_Keycode.SDLK_ESCAPE] = Key.Escape, [SDL_Keycode.SDLK_RETURN] = Key.Enter, [SDL_Keycode.SDLK_KP_ENTER] = Key.Enter,
        [SDL_Keycode.SDLK_SPACE] = Key.Space, [SDL_Keycode.SDLK_BACKSPACE] = Key.Backspace,
        [SDL_Keycode.SDLK_H] = Key.H, [SDL_Keycode.SDLK_S] = Key.S, [SDL_Keycode.SDLK_R] = Key.R, [SDL_Keycode.SDLK_Z] = Key.Z,
        [SDL_Keycode.SDLK_Y] = Key.Y, [SDL_Keycode.SDLK_M] = Key.M, [SDL_Keycode.SDLK_N] = Key.N, [SDL_Keycode.SDLK_L] = Key.L,
        [SDL_Keycode.SDLK_P] = Key.P, [SDL_Keycode.SDLK_Q] = Key.Q, [SDL_Keycode.SDLK_F1] = Key.F1, [SDL_Keycode.SDLK_F11] = Key.F11,
        [SDL_Keycode.SDLK_DOWN] = Key.DownArrow, [SDL_Keycode.SDLK_UP] = Key.UpArrow, [SDL_Keycode.SDLK_LEFT] = Key.LeftArrow,
        [SDL_Keycode.SDLK_RIGHT] = Key.RightArrow, [SDL_Keycode.SDLK_PAGEUP] = Key.PageUp, [SDL_Keycode.SDLK_PAGEDOWN] = Key.PageDown,
        [SDL_Keycode.SDLK_HOME] = Key.Home, [SDL_Keycode.SDLK_END] = Key.End,
        [SDL_Keycode.SDLK_TAB] = Key.Tab, [SDL_Keycode.SDLK_COMMA] = Key.Comma,
        [SDL_Keycode.SDLK_LCTRL] = Key.Control, [SDL_Keycode.SDLK_RCTRL] = Key.Control,
        [SDL_Keycode.SDLK_LSHIFT] = Key.Shift, [SDL_Keycode.SDLK_RSHIFT] = Key.Shift,
        [SDL_Keycode.SDLK_LALT] = Key.Alt, [SDL_Keycode.SDLK_RALT] = Key.Alt,
    };

    /// <summary>On a Mac the Command key does what Control does elsewhere (Command+Z undoes, Command+Q quits).</summary>
    private static readonly bool CommandIsControl = OperatingSystem.IsMacOS();

    /// <summary>The key's bit in <see cref="InputState.KeysPressed"/>, or 0 for a key the game does not listen to.</summary>
    public static int Bit(SDL_Keycode key)
    {
        if (Keys.TryGetValue(key, out var mapped)) return 1 << (int)mapped;
        return CommandIsControl && key is SDL_Keycode.SDLK_LGUI or SDL_Keycode.SDLK_RGUI ? 1 << (int)Key.Control : 0;
    }

    /// <summary>The modifier keys held with a key event, as key bits.</summary>
    public static int Modifiers(SDL_Keymod mod)
    {
        var bits = 0;
        var control = SDL_Keymod.SDL_KMOD_CTRL | (CommandIsControl ? SDL_Keymod.SDL_KMOD_GUI : 0);
        if ((mod & control) != 0) bits |= 1 << (int)Key.Control;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0) bits |= 1 << (int)Key.Shift;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0) bits |= 1 << (int)Key.Alt;
        return bits;
    }

    /// <summary>The key a typed text stands for: "?" opens the key list on every layout.</summary>
    public static int TextBit(string text) => text == "?" ? 1 << (int)Key.Slash : 0;
}
