using SkiaSharp;
using static Mahjong.Content.Art.FaceArt;

namespace Mahjong.Content.Art;

/// <summary>
/// The flat set: plain shapes in one colour per family on a ground tinted for the family, so a suit
/// reads by its shape and its ground before its count: circles as dots, bamboo as bars, characters as
/// the numeral over a band holding 萬, winds as a compass needle, dragons as filled badges (the white
/// one an empty frame), seasons as suns and flowers as blossoms, each of its own shape and colour, with their number at the heart.
/// </summary>
internal static class FlatFaces
{
    private static readonly SKColor Dot = new(30, 80, 175), Bar = new(20, 125, 65), Char = new(150, 25, 40);
    private static readonly SKColor Needle = new(30, 30, 45);

    /// <summary>Where each of n marks lies, as fractions of the art area.</summary>
    private static readonly (float X, float Y)[][] Pips =
    [
        [(0.5f, 0.5f)],
        [(0.5f, 0.22f), (0.5f, 0.78f)],
        [(0.2f, 0.18f), (0.5f, 0.5f), (0.8f, 0.82f)],
        [(0.27f, 0.22f), (0.73f, 0.22f), (0.27f, 0.78f), (0.73f, 0.78f)],
        [(0.22f, 0.18f), (0.78f, 0.18f), (0.5f, 0.5f), (0.22f, 0.82f), (0.78f, 0.82f)],
        [(0.27f, 0.16f), (0.73f, 0.16f), (0.27f, 0.5f), (0.73f, 0.5f), (0.27f, 0.84f), (0.73f, 0.84f)],
        [(0.18f, 0.12f), (0.5f, 0.24f), (0.82f, 0.36f), (0.3f, 0.62f), (0.7f, 0.62f), (0.3f, 0.88f), (0.7f, 0.88f)],
        [(0.27f, 0.12f), (0.73f, 0.12f), (0.27f, 0.37f), (0.73f, 0.37f), (0.27f, 0.63f), (0.73f, 0.63f), (0.27f, 0.88f), (0.73f, 0.88f)],
        [(0.2f, 0.16f), (0.5f, 0.16f), (0.8f, 0.16f), (0.2f, 0.5f), (0.5f, 0.5f), (0.8f, 0.5f), (0.2f, 0.84f), (0.5f, 0.84f), (0.8f, 0.84f)],
    ];

    /// <summary>Bars per row of the bamboo faces, top to bottom.</summary>
    private static readonly int[][] BarRows = [[1], [2], [3], [2, 2], [3, 2], [3, 3], [2, 3, 2], [3, 2, 3], [3, 3, 3]];

    public static SKBitmap Render(string face, SKTypeface cjk)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        var n = face[^1] - '0';
        var family = face[..4];
        canvas.Clear(Ground(family));
        var area = SKRect.Inflate(ArtArea, -8, -8);
        switch (family)
        {
            case "circ": Dots(canvas, area, n); break;
            case "bamb": Bars(canvas, area, n); break;
            case "numb": Character(canvas, cjk, n); break;
            case "wind": Compass(canvas, n); break;
            case "drag": Badge(canvas, cjk, n); break;
            case "seas": Bonus(canvas, cjk, n, season: true); break;
            default: Bonus(canvas, cjk, n, season: false); break;
        }
        if (CornerIndex(face) is { } index) Index(canvas, index.Text, family == "circ" ? Dot : family == "bamb" ? Bar : index.Colour);
        return bitmap;
    }

    private static SKColor Ground(string family) => family switch
    {
        "circ" => new SKColor(230, 238, 252),
        "bamb" => new SKColor(228, 245, 230),
        "numb" => new SKColor(252, 233, 230),
        "seas" => new SKColor(253, 241, 218),
        "flow" => new SKColor(243, 232, 248),
        _ => new SKColor(244, 240, 228),
    };

    private static void Dots(SKCanvas canvas, SKRect area, int n)
    {
        using var fill = Png.Fill(Dot);
        if (n == 1)
        {
            using var ring = Png.Stroke(Dot, 14);
            canvas.DrawCircle(area.MidX, area.MidY, 100, ring);
            canvas.DrawCircle(area.MidX, area.MidY, 62, fill);
            return;
        }
        var radius = n <= 4 ? 44f : n <= 6 ? 36f : 29f;
        foreach (var (x, y) in Pips[n - 1])
            canvas.DrawCircle(area.Left + x * area.Width, area.Top + y * area.Height, radius, fill);
    }

    private static void Bars(SKCanvas canvas, SKRect area, int n)
    {
        using var fill = Png.Fill(Bar);
        var rows = BarRows[n - 1];
        var rowHeight = area.Height / rows.Length;
        var width = n == 1 ? 60f : 30f;
        for (var r = 0; r < rows.Length; r++)
        {
            var top = area.Top + r * rowHeight + rowHeight * 0.08f;
            var bottom = top + rowHeight * 0.84f;
            for (var c = 0; c < rows[r]; c++)
            {
                var x = area.Left + area.Width * (c + 0.5f) / rows[r];
                canvas.DrawRoundRect(new SKRect(x - width / 2, top, x + width / 2, bottom), width / 2, width / 2, fill);
            }
        }
    }

    private static void Character(SKCanvas canvas, SKTypeface cjk, int n)
    {
        GlyphFaces.Glyph(canvas, cjk, "一二三四五六七八九"[n - 1].ToString(), Width / 2f + 30, 170, 150, Char);
        using var band = Png.Fill(Char);
        var strip = new SKRect(40, 262, Width - 40, 372);
        canvas.DrawRoundRect(strip, 22, 22, band);
        GlyphFaces.Glyph(canvas, cjk, "萬", strip.MidX, strip.MidY, 96, new SKColor(252, 233, 230));
    }

    /// <summary>A ring with a needle pointing east, south, west or north (north up, as on a map).</summary>
    private static void Compass(SKCanvas canvas, int n)
    {
        float cx = Width / 2f + 10, cy = 250, r = 110;
        using var ring = Png.Stroke(Needle, 12);
        canvas.DrawCircle(cx, cy, r, ring);
        var angle = n switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        canvas.Save();
        canvas.RotateDegrees(angle, cx, cy);
        using var head = Png.Fill(Needle);
        using var path = new SKPath();
        path.MoveTo(cx + r - 18, cy);
        path.LineTo(cx - 20, cy - 34);
        path.LineTo(cx, cy);
        path.LineTo(cx - 20, cy + 34);
        path.Close();
        canvas.DrawPath(path, head);
        using var tail = Png.Stroke(Needle, 10);
        canvas.DrawLine(cx, cy, cx - r + 30, cy, tail);
        canvas.Restore();
    }

    private static void Badge(SKCanvas canvas, SKTypeface cjk, int n)
    {
        float cx = Width / 2f + 10, cy = 250;
        if (n == 3)
        {
            using var frame = Png.Stroke(Dot, 14);
            canvas.DrawRoundRect(new SKRect(cx - 100, cy - 120, cx + 100, cy + 120), 20, 20, frame);
            using var inner = Png.Stroke(Dot, 5);
            canvas.DrawRoundRect(new SKRect(cx - 72, cy - 92, cx + 72, cy + 92), 12, 12, inner);
            return;
        }
        var colour = n == 1 ? Char : Bar;
        using var fill = Png.Fill(colour);
        if (n == 1) canvas.DrawCircle(cx, cy, 112, fill);
        else canvas.DrawRoundRect(new SKRect(cx - 108, cy - 108, cx + 108, cy + 108), 30, 30, fill);
        GlyphFaces.Glyph(canvas, cjk, n == 1 ? "中" : "發", cx, cy, 150, new SKColor(250, 246, 236));
    }

    /// <summary>
    /// A sun for a season, with rays by the season's count (six for spring up to a snowflake's branched
    /// six for winter), or a blossom for a flower (round petals for plum, three long ones for orchid, many
    /// for chrysanthemum, leaves for bamboo); each in a colour of its own, its number at the heart and the name beneath.
    /// </summary>
    private static void Bonus(SKCanvas canvas, SKTypeface cjk, int n, bool season)
    {
        float cx = Width / 2f, cy = 190;
        SKColor[] colours = season
            ? [new(50, 140, 55), new(225, 120, 10), new(170, 60, 25), new(40, 105, 190)]
            : [new(205, 60, 115), new(130, 55, 165), new(200, 150, 0), new(25, 115, 60)];
        var colour = colours[n - 1];
        using var fill = Png.Fill(colour);
        if (season)
        {
            var rays = n switch { 1 => 6, 2 => 12, 3 => 8, _ => 6 };
            using var ray = Png.Stroke(colour, n == 2 ? 12 : 16);
            for (var k = 0; k < rays; k++)
            {
                var a = k * 2 * MathF.PI / rays + (n == 3 ? MathF.PI / 8 : 0);
                float c = MathF.Cos(a), d = MathF.Sin(a);
                canvas.DrawLine(cx + 76 * c, cy + 76 * d, cx + 118 * c, cy + 118 * d, ray);
                if (n == 4)
                    foreach (var side in new[] { -0.5f, 0.5f })
                        canvas.DrawLine(cx + 100 * c, cy + 100 * d, cx + 100 * c + 26 * MathF.Cos(a + side * 1.6f),
                            cy + 100 * d + 26 * MathF.Sin(a + side * 1.6f), ray);
            }
            canvas.DrawCircle(cx, cy, n == 1 ? 58 : 66, fill);
        }
        else
        {
            var (petals, along, across, reach) = n switch
            {
                1 => (5, 48f, 48f, 60f),
                2 => (3, 78f, 32f, 62f),
                3 => (16, 56f, 12f, 74f),
                _ => (4, 70f, 24f, 74f),
            };
            for (var k = 0; k < petals; k++)
            {
                var deg = -90f + k * 360f / petals + (n == 4 ? 45f : 0f);
                canvas.Save();
                canvas.RotateDegrees(deg, cx, cy);
                canvas.DrawOval(new SKRect(cx + reach - along, cy - across, cx + reach + along, cy + across), fill);
                canvas.Restore();
            }
            using var heart = Png.Fill(new SKColor(250, 240, 200));
            canvas.DrawCircle(cx, cy, 44, heart);
        }
        Png.Text(canvas, ((char)('0' + n)).ToString(), cx, cy, 80, season ? new SKColor(255, 248, 230) : colour);
        GlyphFaces.Glyph(canvas, cjk, (season ? "春夏秋冬" : "梅蘭菊竹")[n - 1].ToString(), cx, 345, 80, colour);
    }
}
