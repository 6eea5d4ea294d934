using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Texts broken into lines and measured, kept for the frames that follow: most of a canvas's text stays
/// the same from frame to frame, and measuring it again, glyph by glyph, costs more than drawing it.
/// </summary>
internal sealed class TextLines(FontCache fonts)
{
    /// <summary>Enough for every text on one screen; a text that changes all the time (a clock) fills it slowly, and then it starts afresh.</summary>
    private const int Kept = 512;

    private readonly Dictionary<(string Text, float MaxWidth, bool Bold, int Size), List<(string Line, float Width)>> wrapped = new();

    /// <summary>The lines of <paramref name="text"/> within <paramref name="maxWidth"/> pixels, each with its width.</summary>
    public List<(string Line, float Width)> Wrap(string text, float maxWidth, bool bold, int size)
    {
        if (wrapped.TryGetValue((text, maxWidth, bold, size), out var hit)) return hit;
        if (wrapped.Count >= Kept) wrapped.Clear();
        var font = fonts.Get(bold, size);
        var lines = TextLayout.Wrap(text, maxWidth, s => Measure(font, s, size)).ConvertAll(l => (l, Measure(font, l, size)));
        wrapped[(text, maxWidth, bold, size)] = lines;
        return lines;
    }

    /// <summary>The width of <paramref name="text"/> on one line.</summary>
    public float Width(string text, bool bold, int size) => Wrap(text, float.PositiveInfinity, bold, size).Max(l => l.Width);

    private static float Measure(Font font, string text, int size) => RL.MeasureTextEx(font, text, size, 0f).X;
}
