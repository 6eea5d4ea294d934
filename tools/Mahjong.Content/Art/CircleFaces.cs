using SkiaSharp;
using static Mahjong.Content.Art.FaceArt;

namespace Mahjong.Content.Art;

/// <summary>The circles suit: coins in the traditional arrangements and colours, the one as a large ornate disc.</summary>
internal static class CircleFaces
{
    public static void Draw(SKCanvas canvas, SKRect area, int n)
    {
        if (n == 1)
        {
            Disc(canvas, area.MidX, area.MidY, Math.Min(area.Width, area.Height) * 0.47f);
            return;
        }
        // Cells on a grid of columns x rows over the area: (column, row, colour).
        (int Cols, float Rows, (float C, float R, SKColor Colour)[] Coins) layout = n switch
        {
            2 => (1, 2, [(0f, 0f, Green), (0f, 1f, Blue)]),
            3 => (3, 3, [(0f, 0f, Blue), (1f, 1f, Red), (2f, 2f, Green)]),
            4 => (2, 2, [(0f, 0f, Blue), (1f, 0f, Green), (0f, 1f, Green), (1f, 1f, Blue)]),
            5 => (3, 3, [(0f, 0f, Blue), (2f, 0f, Green), (1f, 1f, Red), (0f, 2f, Green), (2f, 2f, Blue)]),
            6 => (2, 3, [(0f, 0f, Green), (1f, 0f, Green), (0f, 1f, Red), (1f, 1f, Red), (0f, 2f, Red), (1f, 2f, Red)]),
            7 => (3, 4.2f, [(0f, 0f, Green), (1f, 0.5f, Green), (2f, 1f, Green),
                (0.5f, 2.2f, Red), (1.5f, 2.2f, Red), (0.5f, 3.2f, Red), (1.5f, 3.2f, Red)]),
            8 => (2, 4, [(0f, 0f, Blue), (1f, 0f, Blue), (0f, 1f, Blue), (1f, 1f, Blue),
                (0f, 2f, Blue), (1f, 2f, Blue), (0f, 3f, Blue), (1f, 3f, Blue)]),
            _ => (3, 3, [(0f, 0f, Blue), (1f, 0f, Blue), (2f, 0f, Blue), (0f, 1f, Red), (1f, 1f, Red),
                (2f, 1f, Red), (0f, 2f, Green), (1f, 2f, Green), (2f, 2f, Green)]),
        };
        var (cols, rows, coins) = layout;
        var cell = Math.Min(area.Width / cols, area.Height / rows);
        var radius = Math.Min(cell * 0.46f, 62);
        // The grid is centred in the area, so a small count keeps big coins in the middle.
        var left = area.MidX - cell * cols / 2;
        var top = area.MidY - cell * rows / 2;
        foreach (var (c, r, colour) in coins)
            Coin(canvas, left + cell * (c + 0.5f), top + cell * (r + 0.5f), radius, colour);
    }

    /// <summary>One coin: a coloured rim, an ivory band with a ring of studs, a coloured heart.</summary>
    private static void Coin(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var fill = Png.Fill(colour);
        using var ivory = Png.Fill(Ivory);
        canvas.DrawCircle(x, y, r, fill);
        canvas.DrawCircle(x, y, r * 0.8f, ivory);
        canvas.DrawCircle(x, y, r * 0.5f, fill);
        canvas.DrawCircle(x, y, r * 0.2f, ivory);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            canvas.DrawCircle(x + r * 0.65f * MathF.Cos(a), y + r * 0.65f * MathF.Sin(a), r * 0.07f, fill);
        }
    }

    /// <summary>The one of circles: a scalloped green rim, a ring of blue petals and a red heart.</summary>
    private static void Disc(SKCanvas canvas, float x, float y, float r)
    {
        using var green = Png.Fill(Green);
        using var blue = Png.Fill(Blue);
        using var red = Png.Fill(Red);
        using var ivory = Png.Fill(Ivory);
        canvas.DrawCircle(x, y, r * 0.9f, green);
        for (var k = 0; k < 20; k++)
        {
            var a = k * MathF.PI / 10;
            canvas.DrawCircle(x + r * 0.9f * MathF.Cos(a), y + r * 0.9f * MathF.Sin(a), r * 0.1f, green);
        }
        canvas.DrawCircle(x, y, r * 0.78f, ivory);
        for (var k = 0; k < 12; k++)
        {
            canvas.Save();
            canvas.RotateDegrees(k * 30, x, y);
            canvas.DrawOval(new SKRect(x - r * 0.1f, y - r * 0.74f, x + r * 0.1f, y - r * 0.44f), blue);
            canvas.Restore();
        }
        canvas.DrawCircle(x, y, r * 0.42f, red);
        using var band = Png.Stroke(Ivory, r * 0.05f);
        canvas.DrawCircle(x, y, r * 0.3f, band);
        canvas.DrawCircle(x, y, r * 0.12f, ivory);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4 + MathF.PI / 8;
            canvas.DrawCircle(x + r * 0.2f * MathF.Cos(a), y + r * 0.2f * MathF.Sin(a), r * 0.035f, ivory);
        }
    }
}
