/*
 * Feeds pointer events to an InputGatherer by hand and checks the frames it gives back, with no
 * window open. Button, Moved and Left report what happened, and each Take ends a frame, returning
 * its button bits and pointer position. Every test starts with its own gatherer, so only the order
 * of calls within it matters.
 */
using System.Numerics;
using Mahjong.Platform.Sdl;

namespace Mahjong.Tests.Window;

public class InputGathererTests
{
    private static readonly Vector2 A = new(10, 20), B = new(300, 40);

    /// <summary>Two clicks that both reach the window before a frame are two clicks, each where it happened, one frame apart.</summary>
    [Fact]
    public void Two_clicks_between_frames_come_in_two_frames_each_at_its_place()
    {
        var input = new InputGatherer();
        input.Button(true, 1, A);
        input.Button(false, 1, A);
        input.Button(true, 1, B);
        input.Button(false, 1, B);
        var first = input.Take(800, 600);
        // Press and release fall in the same frame, so both bits are set while held is already 0.
        Assert.Equal((1, 1, 0, A), (first.ButtonsPressed, first.ButtonsReleased, first.ButtonsHeld, first.PointerPosition));
        // The second click is still waiting, though no event came since the first Take.
        Assert.True(input.HasNews);
        var second = input.Take(800, 600);
        Assert.Equal((1, 1, 0, B), (second.ButtonsPressed, second.ButtonsReleased, second.ButtonsHeld, second.PointerPosition));
        var third = input.Take(800, 600);
        Assert.Equal((0, 0), (third.ButtonsPressed, third.ButtonsReleased));
        Assert.False(input.HasNews);
    }

    [Fact]
    public void A_press_is_held_until_its_release_and_other_buttons_keep_their_own_bits()
    {
        var input = new InputGatherer();
        input.Button(true, 1, A);
        input.Button(true, 2, A);
        // Different buttons can go down in one frame: bits 1 and 2 make 3.
        Assert.Equal((3, 3), (input.Take(800, 600) is var down ? (down.ButtonsPressed, down.ButtonsHeld) : default));
        input.Moved(B);
        Assert.Equal((0, 3, B), input.Take(800, 600) is var drag ? (drag.ButtonsPressed, drag.ButtonsHeld, drag.PointerPosition) : default);
        input.Button(false, 2, B);
        // Letting go of button 2 clears only its bit, so held goes from 3 to 1.
        Assert.Equal((2, 1), input.Take(800, 600) is var up ? (up.ButtonsReleased, up.ButtonsHeld) : default);
    }

    /// <summary>A tooltip must not stay up once the pointer left the window; a drag going on outside keeps its pointer.</summary>
    [Fact]
    public void Leaving_the_window_puts_the_pointer_over_nothing_unless_a_drag_goes_on()
    {
        var input = new InputGatherer();
        input.Moved(A);
        // Takes the move first, so the news checked below can only come from Left.
        input.Take(800, 600);
        input.Left();
        Assert.True(input.HasNews);
        Assert.Equal(InputGatherer.Away, input.Take(800, 600).PointerPosition);

        input.Button(true, 1, B);
        // Button 1 is still down when the pointer leaves, which keeps it at B.
        input.Take(800, 600);
        input.Left();
        Assert.Equal(B, input.Take(800, 600).PointerPosition);
    }
}
