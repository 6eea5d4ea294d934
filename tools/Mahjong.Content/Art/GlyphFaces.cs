using SkiaSharp;
using static Mahjong.Content.Art.FaceArt;

namespace Mahjong.Content.Art;

/// <summary>The faces that are written: characters (a numeral over 萬), winds and dragons.</summary>
internal static class GlyphFaces
{
    private const string Numerals = "一二三四五六七八九";
    private const string Winds = "東南西北";
    public static readonly string[] DragonIndex = ["R", "G", "Wh"];
    private static readonly SKColor Numeral = new(20, 35, 95);

    public static SKColor DragonColour(int n) => n switch { 1 => Red, 2 => Green, _ => Blue };

    public static void Character(SKCanvas canvas, SKTypeface cjk, int n)
    {
        Glyph(canvas, cjk, Numerals[n - 1].ToString(), Width / 2f + 34, 108, 140, Numeral);
        Glyph(canvas, cjk, "萬", Width / 2f, 284, 180, Red);
    }

    public static void Wind(SKCanvas canvas, SKTypeface cjk, int n) =>
        Glyph(canvas, cjk, Winds[n - 1].ToString(), Width / 2f + 10, 246, 230, Ink);

    public static void Dragon(SKCanvas canvas, SKTypeface cjk, int n)
    {
        if (n == 3)
        {
            // The white dragon: an empty blue frame, a heavy border round a fine one.
            using var outer = Png.Stroke(Blue, 16);
            using var inner = Png.Stroke(Blue, 6);
            outer.StrokeCap = inner.StrokeCap = SKStrokeCap.Square;
            canvas.DrawRect(new SKRect(70, 120, Width - 46, Height - 34), outer);
            canvas.DrawRect(new SKRect(96, 146, Width - 72, Height - 60), inner);
            return;
        }
        Glyph(canvas, cjk, n == 1 ? "中" : "發", Width / 2f + 10, 246, 230, DragonColour(n));
    }

    /// <summary>A glyph centred on (x, y) by its ink, filled and lightly stroked so it stays heavy when small.</summary>
    public static void Glyph(SKCanvas canvas, SKTypeface typeface, string text, float x, float y, float size, SKColor colour)
    {
        using var font = new SKFont(typeface, size);
        using var paint = Png.Fill(colour);
        paint.Style = SKPaintStyle.StrokeAndFill;
        paint.StrokeWidth = size * 0.02f;
        paint.StrokeJoin = SKStrokeJoin.Round;
        font.MeasureText(text, out var bounds, paint);
        canvas.DrawText(text, x - bounds.MidX, y - bounds.MidY, font, paint);
    }
}
