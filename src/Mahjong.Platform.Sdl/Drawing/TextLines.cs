using System.Numerics;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Texts broken into lines and measured by the typesetter (which keeps them for the frames that follow),
/// and drawn as its glyph quads, one atlas texel to one pixel. A text's size is the height of its line
/// from the font's ascender to its descender, as the canvas's sizes were set; the typesetter's is the em.
/// </summary>
internal sealed class TextLines(Typesetter typesetter, GlyphPages pages)
{
    /// <summary>The lines of <paramref name="text"/> within <paramref name="maxWidth"/> pixels, each with its width.</summary>
    public List<(string Line, float Width)> Wrap(string text, float maxWidth, bool bold, int size)
    {
        var shaped = typesetter.Wrap(text, maxWidth, Em(size, bold), bold);
        var lines = new List<(string, float)>(shaped.Count);
        foreach (var line in shaped) lines.Add((line.Text, line.Width));
        return lines;
    }

    /// <summary>The width of <paramref name="text"/> on one line.</summary>
    public float Width(string text, bool bold, int size) => Wrap(text, float.PositiveInfinity, bold, size).Max(l => l.Width);

    /// <summary>Draws one line of <paramref name="size"/> pixels with the top of its line box at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Draw(CanvasBatch batch, string line, bool bold, int size, float x, float y, Rgba tint)
    {
        var em = Em(size, bold);
        var shaped = typesetter.Shape(line, em, bold);
        // The baseline on a whole pixel, like the pen: each glyph then lies on whole pixels.
        var baseline = y + MathF.Floor(typesetter.Metrics(em, bold).Ascent);
        var texel = 1f / pages.Size;
        foreach (var g in shaped.Glyphs)
        {
            var texture = pages.Texture(g.Page);
            if (texture == 0) continue;
            var s = g.Source;
            batch.Quad(texture, x + g.PenX + g.Offset.X, baseline + g.Offset.Y, s.Width, s.Height,
                new Vector4(s.X * texel, s.Y * texel, (s.X + s.Width) * texel, (s.Y + s.Height) * texel), tint);
        }
    }

    /// <summary>The em in whole pixels whose ascender-to-descender height is nearest <paramref name="size"/>, as the game's fitting reckons it.</summary>
    private int Em(int size, bool bold) => typesetter.EmForHeight(size, bold);
}
