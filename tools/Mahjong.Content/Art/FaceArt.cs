using Mahjong.board;
using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// The 42 tile faces, drawn portrait at the tile top's 0.76 : 1 aspect on ivory. Each family has
/// its own motif and colour so it reads at a glance even at 40 pixels high: circles as rings,
/// bamboo as green sticks, numbers as big red numerals over a black bar, winds as dark letters,
/// dragons as framed symbols, seasons as warm suns and leaves, flowers as coloured petals.
/// </summary>
public static class FaceArt
{
    public const int Width = 304, Height = 400;
    private const float Margin = 18;

    private static readonly SKColor Ivory = new(250, 244, 226);
    private static readonly SKColor Blue = new(30, 80, 170), Green = new(20, 130, 60), Red = new(200, 30, 35);
    private static readonly SKColor Ink = new(25, 30, 45);

    public static int Run()
    {
        var folder = Path.Combine(Paths.Resources, TileFaces.TextureFolder);
        var images = new List<SKBitmap>();
        foreach (var face in TileFaces.All)
        {
            var bitmap = Render(face);
            Png.Save(bitmap, Path.Combine(folder, face + ".png"));
            images.Add(bitmap);
        }
        ContactSheet(images, 1f, "/tmp/faces_full.png");
        ContactSheet(images, 40f / Height, "/tmp/faces_40px.png");
        Console.WriteLine($"{images.Count} faces written to {folder}; contact sheets /tmp/faces_full.png, /tmp/faces_40px.png");
        return 0;
    }

    public static SKBitmap Render(string face)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Ivory);
        var n = face[^1] - '0';
        var area = new SKRect(Margin, Margin, Width - Margin, Height - Margin);
        switch (face[..4])
        {
            case "circ": Circles(canvas, area, n); break;
            case "bamb": Bamboo(canvas, area, n); break;
            case "numb": Number(canvas, area, n); break;
            case "wind": Png.Text(canvas, "ESWN"[n - 1].ToString(), area.MidX, area.MidY, 250, Ink); break;
            case "drag": Dragon(canvas, area, n); break;
            case "seas": Season(canvas, area, n); break;
            case "flow": Flower(canvas, area, n); break;
        }
        return bitmap;
    }

    /// <summary>Spots laid out on a grid of cells, the way dice show numbers.</summary>
    private static IEnumerable<(float X, float Y)> Spots(SKRect area, int n)
    {
        (int Cols, int[] Rows) pattern = n switch
        {
            1 => (1, [1]),
            2 => (1, [1, 1]),
            3 => (1, [1, 1, 1]),
            4 => (2, [2, 2]),
            5 => (2, [2, 1, 2]),
            6 => (2, [2, 2, 2]),
            7 => (3, [3, 1, 3]),
            8 => (2, [2, 2, 2, 2]),
            _ => (3, [3, 3, 3]),
        };
        var rows = pattern.Rows.Length;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < pattern.Rows[r]; c++)
                yield return (area.Left + area.Width * (c + 0.5f + (pattern.Cols - pattern.Rows[r]) / 2f) / pattern.Cols,
                    area.Top + area.Height * (r + 0.5f) / rows);
    }

    private static void Circles(SKCanvas canvas, SKRect area, int n)
    {
        SKColor[] colours = [Blue, Green, Red];
        var spots = Spots(area, n).ToList();
        var cols = n switch { 1 or 2 or 3 => 1, 7 or 9 => 3, _ => 2 };
        var radius = Math.Min(area.Width / cols, area.Height / (spots.Count / cols + (n == 5 || n == 7 ? 1 : 0))) * 0.42f;
        radius = Math.Min(radius, n == 1 ? 120 : 80);
        for (var i = 0; i < spots.Count; i++)
        {
            var (x, y) = spots[i];
            var colour = colours[(i + n) % 3];
            using var ring = Png.Stroke(colour, radius * 0.28f);
            using var dot = Png.Fill(colour);
            canvas.DrawCircle(x, y, radius * 0.82f, ring);
            canvas.DrawCircle(x, y, radius * 0.3f, dot);
        }
    }

    private static void Bamboo(SKCanvas canvas, SKRect area, int n)
    {
        var spots = Spots(area, n).ToList();
        var rows = spots.Select(s => s.Y).Distinct().Count();
        var length = area.Height / rows * 0.8f;
        using var stick = Png.Stroke(Green, n >= 7 ? 26 : 34);
        using var node = Png.Stroke(new SKColor(10, 80, 35), 8);
        using var red = Png.Stroke(Red, n >= 7 ? 26 : 34);
        for (var i = 0; i < spots.Count; i++)
        {
            var (x, y) = spots[i];
            // One red stick in the odd counts gives each number its own silhouette.
            var paint = n % 2 == 1 && i == spots.Count / 2 ? red : stick;
            canvas.DrawLine(x, y - length / 2, x, y + length / 2, paint);
            canvas.DrawLine(x - 14, y, x + 14, y, node);
        }
    }

    private static void Number(SKCanvas canvas, SKRect area, int n)
    {
        Png.Text(canvas, n.ToString(), area.MidX, area.Top + area.Height * 0.4f, 230, Red);
        // The family mark: a black bar with a notch, under every numeral.
        using var bar = Png.Fill(Ink);
        var y = area.Top + area.Height * 0.82f;
        canvas.DrawRoundRect(new SKRect(area.Left + 30, y - 16, area.Right - 30, y + 16), 8, 8, bar);
        using var notch = Png.Fill(Ivory);
        canvas.DrawCircle(area.MidX, y, 9, notch);
    }

    private static void Dragon(SKCanvas canvas, SKRect area, int n)
    {
        var colour = n switch { 1 => Red, 2 => Green, _ => Blue };
        var frame = SKRect.Inflate(area, -10, -30);
        using var stroke = Png.Stroke(colour, 22);
        canvas.DrawRoundRect(frame, 24, 24, stroke);
        using var fill = Png.Fill(colour);
        var c = new SKPoint(frame.MidX, frame.MidY);
        switch (n)
        {
            case 1: // red: a bold disc with a bar through it
                canvas.DrawCircle(c, 70, fill);
                using (var bar = Png.Stroke(Ivory, 20)) canvas.DrawLine(c.X, c.Y - 60, c.X, c.Y + 60, bar);
                break;
            case 2: // green: a diamond
                using (var path = new SKPath())
                {
                    path.MoveTo(c.X, c.Y - 100);
                    path.LineTo(c.X + 75, c.Y);
                    path.LineTo(c.X, c.Y + 100);
                    path.LineTo(c.X - 75, c.Y);
                    path.Close();
                    canvas.DrawPath(path, fill);
                }
                break;
            default: // blue: an empty inner frame, the "white dragon"
                canvas.DrawRoundRect(SKRect.Inflate(frame, -50, -60), 10, 10, stroke);
                break;
        }
    }

    private static void Corner(SKCanvas canvas, SKRect area, int n, SKColor colour) =>
        Png.Text(canvas, n.ToString(), area.Right - 30, area.Top + 34, 64, colour);

    private static void Season(SKCanvas canvas, SKRect area, int n)
    {
        var c = new SKPoint(area.MidX, area.MidY + 20);
        SKColor[] colours = [new(230, 150, 20), new(235, 90, 20), new(190, 50, 30), new(170, 110, 30)];
        var colour = colours[n - 1];
        using var fill = Png.Fill(colour);
        using var stroke = Png.Stroke(colour, 16);
        switch (n)
        {
            case 1: // sprout: two leaves on a stem
                canvas.DrawLine(c.X, c.Y + 110, c.X, c.Y - 30, stroke);
                canvas.DrawOval(new SKRect(c.X - 100, c.Y - 80, c.X, c.Y - 20), fill);
                canvas.DrawOval(new SKRect(c.X, c.Y - 40, c.X + 100, c.Y + 20), fill);
                break;
            case 2: // sun with rays
                canvas.DrawCircle(c, 60, fill);
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    canvas.DrawLine(c.X + 80 * MathF.Cos(a), c.Y + 80 * MathF.Sin(a), c.X + 115 * MathF.Cos(a), c.Y + 115 * MathF.Sin(a), stroke);
                }
                break;
            case 3: // a falling leaf
                using (var path = new SKPath())
                {
                    path.MoveTo(c.X, c.Y - 120);
                    path.QuadTo(c.X + 120, c.Y, c.X, c.Y + 100);
                    path.QuadTo(c.X - 120, c.Y, c.X, c.Y - 120);
                    canvas.DrawPath(path, fill);
                }
                using (var vein = Png.Stroke(Ivory, 8)) canvas.DrawLine(c.X, c.Y - 100, c.X, c.Y + 120, vein);
                break;
            default: // winter: a six-armed star of twigs
                for (var k = 0; k < 6; k++)
                {
                    var a = k * MathF.PI / 3;
                    canvas.DrawLine(c.X, c.Y, c.X + 115 * MathF.Cos(a), c.Y + 115 * MathF.Sin(a), stroke);
                }
                canvas.DrawCircle(c, 26, fill);
                break;
        }
        Corner(canvas, area, n, Ink);
    }

    private static void Flower(SKCanvas canvas, SKRect area, int n)
    {
        var c = new SKPoint(area.MidX, area.MidY + 20);
        SKColor[] colours = [new(225, 70, 140), new(130, 60, 190), new(235, 190, 20), new(40, 120, 210)];
        var petals = n + 3;
        using var petal = Png.Fill(colours[n - 1]);
        for (var k = 0; k < petals; k++)
        {
            canvas.Save();
            canvas.RotateDegrees(360f * k / petals, c.X, c.Y);
            canvas.DrawOval(new SKRect(c.X - 32, c.Y - 118, c.X + 32, c.Y - 20), petal);
            canvas.Restore();
        }
        using var heart = Png.Fill(new SKColor(250, 210, 60));
        using var rim = Png.Stroke(Ink, 6);
        canvas.DrawCircle(c, 28, heart);
        canvas.DrawCircle(c, 28, rim);
        Corner(canvas, area, n, Ink);
    }

    private static void ContactSheet(List<SKBitmap> images, float scale, string path)
    {
        var w = (int)(Width * scale) + 4;
        var h = (int)(Height * scale) + 4;
        Png.Draw(path, 9 * w, 7 * h, canvas =>
        {
            canvas.Clear(new SKColor(60, 60, 60));
            var family = 0;
            var column = 0;
            for (var i = 0; i < images.Count; i++)
            {
                if (i > 0 && TileFaces.All[i][..4] != TileFaces.All[i - 1][..4]) { family++; column = 0; }
                var rect = SKRect.Create(column * w + 2, family * h + 2, w - 4, h - 4);
                canvas.DrawBitmap(images[i], rect, new SKPaint { IsAntialias = true });
                column++;
            }
        });
    }
}
