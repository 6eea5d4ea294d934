namespace Mahjong.Platform.Sdl;

/// <summary>
/// The keys of one frame as bit masks of <see cref="Key"/>, from key events. A press counts as held in
/// the frame it came in, even when released before the frame, and so do the modifiers that came with it:
/// a quick Ctrl+Z whose keys are both up again by the frame is still Ctrl+Z.
/// </summary>
internal sealed class KeyLatch
{
    private int down;
    private int pressed;
    private int carried;

    /// <summary>True when a key went down since the last <see cref="Take"/>.</summary>
    public bool HasPresses => pressed != 0;

    /// <summary>A key went down, with <paramref name="modifiers"/> held.</summary>
    public void Press(int bit, int modifiers)
    {
        pressed |= bit;
        down |= bit;
        carried |= modifiers;
    }

    public void Release(int bit) => down &= ~bit;

    /// <summary>Keys released while another window had the keyboard never come up here: none is held any more.</summary>
    public void ReleaseAll() => down = 0;

    /// <summary>The frame's presses and held keys (those down now, pressed or carried), and a fresh start.</summary>
    public (int Pressed, int Held) Take()
    {
        var frame = (pressed, down | pressed | carried);
        pressed = carried = 0;
        return frame;
    }
}
