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
    LeftArrow,
    RightArrow,
    Z,
    Y,
    M,
    /// <summary>The key that gives "?" with Shift on most layouts.</summary>
    Slash,
    F1,
    N,
    L,
    P,
    Q,
    /// <summary>Either Control key; likewise <see cref="Shift"/> and <see cref="Alt"/>.</summary>
    Control,
    Shift,
    Alt,
    /// <summary>Walks the focus over a screen's buttons (back with Shift).</summary>
    Tab,
    /// <summary>With Control: the preferences.</summary>
    Comma,
}
