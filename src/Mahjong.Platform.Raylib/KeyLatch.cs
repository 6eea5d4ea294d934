namespace Mahjong.Platform.Raylib;

/// <summary>
/// The keys of one frame, gathered over its event polls as bit masks of <see cref="Key"/>. Raylib tells
/// what is down at a poll and which keys went down within it, but not which modifiers came with a
/// press; so a modifier down at the poll before a press, or in it, counts as held with that press.
/// A quick Ctrl+Z whose Control lands in one poll and its Z in the next is still Ctrl+Z.
/// </summary>
internal sealed class KeyLatch
{
    private const int Modifiers = 1 << (int)Key.Control | 1 << (int)Key.Shift | 1 << (int)Key.Alt;

    private int pressed;
    private int carried;
    private int downAtLastPoll;

    /// <summary>True when a key went down since the last <see cref="Take"/>.</summary>
    public bool HasPresses => pressed != 0;

    /// <summary>After each poll: the keys down now, and those that went down within the poll.</summary>
    public void Poll(int down, int pressedInPoll)
    {
        pressed |= pressedInPoll;
        if (pressedInPoll != 0) carried |= (downAtLastPoll | down) & Modifiers;
        downAtLastPoll = down | pressedInPoll;
    }

    /// <summary>The frame's presses and held keys (those down now, pressed or carried), and a fresh start.</summary>
    public (int Pressed, int Held) Take(int down)
    {
        var frame = (pressed, down | pressed | carried);
        pressed = carried = 0;
        return frame;
    }
}
