namespace Mahjong.Platform;

/// <summary>
/// A line of text shaped at one pixel size: its width, the glyphs to draw (blank ones left out), and how
/// many characters no font could show.
/// </summary>
public sealed class ShapedLine
{
    internal ShapedLine(string text, float width, GlyphQuad[] glyphs, int missing, float[] penAt)
    {
        Text = text;
        Width = width;
        Glyphs = glyphs;
        Missing = missing;
        PenAt = penAt;
    }

    public string Text { get; }
    public float Width { get; }
    public IReadOnlyList<GlyphQuad> Glyphs { get; }
    public int Missing { get; }

    /// <summary>The pen's distance from the start before each UTF-16 index of the text (one more entry than the text has chars).</summary>
    internal float[] PenAt { get; }
}
