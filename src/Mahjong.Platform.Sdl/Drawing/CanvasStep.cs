namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// One drawing call of the canvas, laid out and kept: equal steps draw the same pixels, so a frame whose
/// steps equal the last one's leaves the canvas as it was on the screen.
/// </summary>
/// <param name="Box">A panel's or sprite's rectangle, or a text line's top-left corner and measured size.</param>
/// <param name="Size">A panel's corner radius, or a text line's pixel size.</param>
/// <param name="Clip">The scroll view the step is clipped to, or null.</param>
internal readonly record struct CanvasStep(CanvasStep.Kind What, ScreenRect Box, float Size, Color Tint,
    Texture? Texture = null, ScreenRect Source = default, string? Text = null, bool Bold = false, ScreenRect? Clip = null)
{
    public enum Kind { Panel, Sprite, Text }

    /// <summary>The pixels the step can colour: its box, a text line's with a margin for glyphs that reach past their advance.</summary>
    public PixelBox Reach
    {
        get
        {
            var margin = What == Kind.Text ? Size * 0.5f : 1f;
            return new PixelBox((int)MathF.Floor(Box.X - margin), (int)MathF.Floor(Box.Y - margin),
                (int)MathF.Ceiling(Box.X + Box.Width + margin), (int)MathF.Ceiling(Box.Y + Box.Height + margin));
        }
    }
}
