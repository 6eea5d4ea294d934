using Mahjong.Platform;
using Mahjong.Platform.Sdl;
using SDL;

namespace Mahjong.Tests.Window;

/// <summary>The game's keys by the letters the layout gives the keys, not by where they sit.</summary>
public class KeyMapTests
{
    [Theory]
    [InlineData(SDL_Keycode.SDLK_Z, Key.Z)]
    [InlineData(SDL_Keycode.SDLK_Y, Key.Y)]
    [InlineData(SDL_Keycode.SDLK_Q, Key.Q)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, Key.Enter)]
    [InlineData(SDL_Keycode.SDLK_RCTRL, Key.Control)]
    [InlineData(SDL_Keycode.SDLK_RALT, Key.Alt)]
    [InlineData(SDL_Keycode.SDLK_F11, Key.F11)]
    [InlineData(SDL_Keycode.SDLK_TAB, Key.Tab)]
    [InlineData(SDL_Keycode.SDLK_COMMA, Key.Comma)]
    public void A_key_code_names_its_key(SDL_Keycode code, Key key) => Assert.Equal(1 << (int)key, KeyMap.Bit(code));

    /// <summary>On a French layout the key where US has Q types A: it must not quit; "/" is no key of the game either.</summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_A)]
    [InlineData(SDL_Keycode.SDLK_W)]
    [InlineData(SDL_Keycode.SDLK_SLASH)]
    [InlineData(SDL_Keycode.SDLK_PERIOD)]
    public void Keys_the_game_does_not_use_give_nothing(SDL_Keycode code) => Assert.Equal(0, KeyMap.Bit(code));

    [Theory]
    [InlineData("?", 1 << (int)Key.Slash)]
    [InlineData("/", 0)]
    [InlineData("ß", 0)]
    public void Typing_a_question_mark_opens_the_key_list(string text, int bit) => Assert.Equal(bit, KeyMap.TextBit(text));

    [Fact]
    public void Either_control_shift_or_alt_key_counts_as_held()
    {
        var both = KeyMap.Modifiers(SDL_Keymod.SDL_KMOD_RCTRL | SDL_Keymod.SDL_KMOD_LSHIFT | SDL_Keymod.SDL_KMOD_RALT);
        Assert.Equal(1 << (int)Key.Control | 1 << (int)Key.Shift | 1 << (int)Key.Alt, both);
        Assert.Equal(0, KeyMap.Modifiers(SDL_Keymod.SDL_KMOD_NUM | SDL_Keymod.SDL_KMOD_CAPS));
    }
}
