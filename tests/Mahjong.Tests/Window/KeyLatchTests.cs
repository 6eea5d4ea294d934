using Mahjong.Platform;
using Mahjong.Platform.Raylib;

namespace Mahjong.Tests.Window;

public class KeyLatchTests
{
    /// <summary>
    /// Event polls and frames, in order: "down/pressed" is a poll with the keys down after it and the keys
    /// that went down within it (C Control, S Shift, Z, H); "|" ends a frame. The last frame is checked.
    /// </summary>
    [Theory]
    [InlineData("CZ/CZ |", "CZ", "CZ")]         // all within one poll
    [InlineData("/CZ |", "CZ", "CZ")]           // all within one poll, released in it too
    [InlineData("C/C | /Z |", "CZ", "Z")]       // Control in one frame's poll, Z in the next frame's
    [InlineData("C/C | C/ /Z |", "CZ", "Z")]    // Control held over polls, let go with the Z's poll
    [InlineData("CS/CS | /Z |", "CSZ", "Z")]    // Ctrl+Shift+Z split the same way
    [InlineData("C/C | / /Z |", "Z", "Z")]      // Control let go a whole poll before the Z: a plain Z
    [InlineData("/H |", "H", "H")]
    [InlineData("C/C | /Z | / |", "", "")]      // the carry lasts the frame of the press only
    public void A_modifier_down_at_the_poll_before_a_press_counts_with_it(string polls, string held, string pressed)
    {
        var latch = new KeyLatch();
        var frame = (Pressed: 0, Held: 0);
        foreach (var step in polls.Split(' '))
        {
            if (step == "|")
            {
                frame = latch.Take(0);
                continue;
            }
            var parts = step.Split('/');
            latch.Poll(Mask(parts[0]), Mask(parts[1]));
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
