using SkiaSharp;
using static Mahjong.Content.Art.FaceArt;

namespace Mahjong.Content.Art;

/// <summary>The bamboo suit: jointed sticks in the traditional arrangements, the one as a bird on a branch.</summary>
internal static class BambooFaces
{
    public static void Draw(SKCanvas canvas, SKRect area, int n)
    {
        if (n == 1)
        {
            Bird(canvas, area);
            return;
        }
        // Sticks on a grid of columns x rows: (column, row, colour, lean in degrees).
        (int Cols, int Rows, (float C, float R, SKColor Colour, float Lean)[] Sticks) layout = n switch
        {
            2 => (1, 2, [(0, 0, Blue, 0), (0, 1, Green, 0)]),
            3 => (2, 2, [(0.5f, 0, Blue, 0), (0, 1, Green, 0), (1, 1, Green, 0)]),
            4 => (2, 2, [(0, 0, Blue, 0), (1, 0, Green, 0), (0, 1, Green, 0), (1, 1, Blue, 0)]),
            5 => (3, 2, [(0, 0, Green, 0), (2, 0, Blue, 0), (1, 0.5f, Red, 0), (0, 1, Blue, 0), (2, 1, Green, 0)]),
            6 => (3, 2, [(0, 0, Green, 0), (1, 0, Green, 0), (2, 0, Green, 0), (0, 1, Blue, 0), (1, 1, Blue, 0), (2, 1, Blue, 0)]),
            7 => (3, 3, [(1, 0, Red, 0), (0, 1, Green, 0), (1, 1, Blue, 0), (2, 1, Green, 0),
                (0, 2, Green, 0), (1, 2, Blue, 0), (2, 2, Green, 0)]),
            // The eight: an M over a W, the inner sticks leaning together.
            8 => (4, 2, [(0, 0, Green, 0), (1, 0, Blue, 18), (2, 0, Blue, -18), (3, 0, Green, 0),
                (0, 1, Green, 0), (1, 1, Blue, -18), (2, 1, Blue, 18), (3, 1, Green, 0)]),
            _ => (3, 3, [(0, 0, Green, 0), (1, 0, Red, 0), (2, 0, Blue, 0), (0, 1, Green, 0), (1, 1, Red, 0),
                (2, 1, Blue, 0), (0, 2, Green, 0), (1, 2, Red, 0), (2, 2, Blue, 0)]),
        };
        var (cols, rows, sticks) = layout;
        var cellW = area.Width / Math.Max(cols, 2);
        var cellH = area.Height / rows;
        var width = Math.Min(cellW * 0.42f, 36);
        var left = area.MidX - cellW * cols / 2;
        foreach (var (c, r, colour, lean) in sticks)
            Stick(canvas, left + cellW * (c + 0.5f), area.Top + cellH * (r + 0.5f), cellH * 0.86f, width, colour, lean);
    }

    /// <summary>A bamboo stick with a joint at each end and in the middle and a light streak down one side.</summary>
    public static void Stick(SKCanvas canvas, float x, float y, float length, float width, SKColor colour, float lean = 0)
    {
        canvas.Save();
        canvas.RotateDegrees(lean, x, y);
        var dark = Shade(colour, 0.6f);
        using var body = Png.Fill(colour);
        using var joint = Png.Fill(dark);
        canvas.DrawRoundRect(SKRect.Create(x - width / 2, y - length / 2, width, length), width * 0.3f, width * 0.3f, body);
        foreach (var at in new[] { -0.5f, 0f, 0.5f })
        {
            var h = width * (at == 0 ? 0.2f : 0.28f);
            var jy = y + at * length - (at > 0 ? h : at < 0 ? 0 : h / 2);
            canvas.DrawRoundRect(SKRect.Create(x - width * 0.62f, jy, width * 1.24f, h), h / 2, h / 2, joint);
        }
        using var streak = Png.Stroke(new SKColor(255, 255, 255, 120), width * 0.14f);
        canvas.DrawLine(x - width * 0.2f, y - length * 0.4f, x - width * 0.2f, y - length * 0.08f, streak);
        canvas.DrawLine(x - width * 0.2f, y + length * 0.08f, x - width * 0.2f, y + length * 0.4f, streak);
        canvas.Restore();
    }

    public static SKColor Shade(SKColor c, float f) => new((byte)(c.Red * f), (byte)(c.Green * f), (byte)(c.Blue * f), c.Alpha);

    /// <summary>The one of bamboo: a peacock with a fanned tail, perched on a bamboo branch.</summary>
    private static void Bird(SKCanvas canvas, SKRect area)
    {
        // Drawn round its body at (0, 0) on a 280 x 320 design, scaled into the area.
        var scale = Math.Min(area.Width / 280, area.Height / 320);
        canvas.Save();
        canvas.Translate(area.MidX - 22 * scale, area.MidY - 4 * scale);
        canvas.Scale(scale);
        using var green = Png.Fill(Green);
        using var blue = Png.Fill(Blue);
        using var red = Png.Fill(Red);
        using var ivory = Png.Fill(Ivory);
        using var ink = Png.Fill(Ink);
        using var gold = Png.Fill(new SKColor(225, 160, 20));

        // Tail: long feathers fanned out to the right, each with an eye.
        for (var k = 0; k < 6; k++)
        {
            canvas.Save();
            canvas.RotateDegrees(-112 + k * 18, 10, 10);
            canvas.DrawOval(SKRect.Create(-7, 30, 34, 128), k % 2 == 0 ? green : blue);
            canvas.DrawCircle(10, 136, 13, gold);
            canvas.DrawCircle(10, 136, 7, k % 2 == 0 ? blue : red);
            canvas.Restore();
        }
        Stick(canvas, -10, 120, 230, 22, Green, 90);
        using (var leg = Png.Stroke(Ink, 6))
        {
            canvas.DrawLine(-22, 40, -30, 108, leg);
            canvas.DrawLine(-2, 42, 2, 108, leg);
        }
        // Body and wing.
        canvas.Save();
        canvas.RotateDegrees(-25, -10, 0);
        canvas.DrawOval(SKRect.Create(-75, -45, 130, 92), green);
        canvas.DrawOval(SKRect.Create(-45, -30, 90, 56), blue);
        using (var feather = Png.Stroke(Red, 7))
            for (var k = 0; k < 3; k++)
                canvas.DrawLine(-25 + k * 22, -12, -5 + k * 22, 14, feather);
        canvas.Restore();
        // Neck, head, crest, beak and eye.
        using (var neck = Png.Stroke(Red, 26))
            canvas.DrawLine(-50, -20, -68, -78, neck);
        var head = new SKPoint(-70, -92);
        canvas.DrawCircle(head, 28, red);
        using (var crest = Png.Stroke(Ink, 4))
            for (var k = -1; k <= 1; k++)
            {
                var tip = new SKPoint(head.X + k * 16, head.Y - 58);
                canvas.DrawLine(head.X + k * 4, head.Y - 24, tip.X, tip.Y, crest);
                canvas.DrawCircle(tip, 7, blue);
            }
        using (var beak = new SKPath())
        {
            beak.MoveTo(head.X - 22, head.Y - 10);
            beak.LineTo(head.X - 58, head.Y + 6);
            beak.LineTo(head.X - 20, head.Y + 12);
            beak.Close();
            canvas.DrawPath(beak, gold);
        }
        canvas.DrawCircle(head.X - 8, head.Y - 4, 9, ivory);
        canvas.DrawCircle(head.X - 9, head.Y - 4, 4.5f, ink);
        canvas.Restore();
    }
}
