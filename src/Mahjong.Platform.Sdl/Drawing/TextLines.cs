namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>Texts broken into lines and measured, and drawn as glyph quads. Shaping is not wired in yet: lines are laid out empty.</summary>
internal sealed class TextLines
{
    /// <summary>The lines of <paramref name="text"/> within <paramref name="maxWidth"/> pixels, each with its width.</summary>
    public List<(string Line, float Width)> Wrap(string text, float maxWidth, bool bold, int size)
    {
        _ = (maxWidth, bold, size, this);
        return [(text, 0f)];
    }

    /// <summary>The width of <paramref name="text"/> on one line.</summary>
    public float Width(string text, bool bold, int size) => Wrap(text, float.PositiveInfinity, bold, size).Max(l => l.Width);

    /// <summary>Draws one line with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Draw(CanvasBatch batch, string line, bool bold, int size, float x, float y, Rgba tint) => _ = (batch, line, bold, size, x, y, tint, this);
}
