namespace Mahjong.Platform;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    Backspace,
    H,
    S,
    R,
    F11,
    DownArrow,
    UpArrow,
    PageUp,
    PageDown,
    Home,
    End,
}
