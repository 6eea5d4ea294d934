using Mahjong.Platform;
using Mahjong.Platform.Sdl;

namespace Mahjong.Tests.Window;

public class KeyLatchTests
{
    /// <summary>
    /// Key events and frames, in order: "+X" a key pressed (after a "/", the modifiers its event carried:
    /// C Control, S Shift), "-X" released, "!" the window lost the keyboard, "|" ends a frame. The last frame is checked.
    /// </summary>
    [Theory]
    [InlineData("+C +Z/C |", "CZ", "CZ")]           // Ctrl+Z held at the frame
    [InlineData("+C +Z/C -Z -C |", "CZ", "CZ")]     // both up again before the frame: still Ctrl+Z
    [InlineData("+C | +Z/C |", "CZ", "Z")]          // Control in one frame, Z in the next
    [InlineData("+C | -C +Z |", "Z", "Z")]          // Control let go before the Z: a plain Z
    [InlineData("+C +S +Z/CS -Z -S -C |", "CSZ", "CSZ")]
    [InlineData("+C +Z/C | -Z |", "C", "")]         // the press's carry lasts its own frame
    [InlineData("+C | ! |", "", "")]                // a key let go in another window is not held here
    [InlineData("+H -H +H -H |", "H", "H")]
    public void A_press_and_the_modifiers_that_came_with_it_count_in_its_frame(string events, string held, string pressed)
    {
        var latch = new KeyLatch();
        var frame = (Pressed: 0, Held: 0);
        foreach (var step in events.Split(' '))
        {
            if (step == "|") frame = latch.Take();
            else if (step == "!") latch.ReleaseAll();
            else if (step[0] == '+') latch.Press(Mask(step[1..2]), step.Contains('/') ? Mask(step[3..]) : 0);
            else latch.Release(Mask(step[1..]));
        }
        Assert.Equal(Mask(held), frame.Held);
        Assert.Equal(Mask(pressed), frame.Pressed);
    }

    private static int Mask(string keys) => keys.Aggregate(0, (m, c) => m | 1 << (int)(c switch
    {
        'C' => Key.Control,
        'S' => Key.Shift,
        'Z' => Key.Z,
        'H' => Key.H,
        _ => throw new ArgumentException(keys),
    }));
}
