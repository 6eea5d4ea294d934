using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>The white icons of the board's top-bar buttons and of redo: pause, sound on and off, fullscreen, help, preferences, statistics.</summary>
internal static class BarIcons
{
    public static void Write(string folder)
    {
        using var line = Png.Stroke(SKColors.White, 12);
        using var fill = Png.Fill(SKColors.White);
        void Icon(string name, Action<SKCanvas> draw) => Png.Draw(Path.Combine(folder, name + ".png"), 128, 128, draw);

        // The undo arrow turned the other way: one step forward.
        Icon("redo", c =>
        {
            c.DrawArc(new SKRect(24, 34, 104, 114), -20, -250, false, line);
            using var head = new SKPath();
            head.MoveTo(118, 58);
            head.LineTo(82, 50);
            head.LineTo(98, 82);
            head.Close();
            c.DrawPath(head, fill);
        });
        Icon("pause", c =>
        {
            c.DrawRoundRect(new SKRect(30, 22, 54, 106), 6, 6, fill);
            c.DrawRoundRect(new SKRect(74, 22, 98, 106), 6, 6, fill);
        });
        Icon("sound", c =>
        {
            Speaker(c, fill);
            c.DrawArc(new SKRect(52, 40, 100, 88), -50, 100, false, line);
            c.DrawArc(new SKRect(40, 22, 118, 106), -50, 100, false, line);
        });
        Icon("mute", c =>
        {
            Speaker(c, fill);
            c.DrawLine(80, 46, 114, 82, line);
            c.DrawLine(114, 46, 80, 82, line);
        });
        // Four corners pushed outward: the window grows to the screen.
        Icon("fullscreen", c =>
        {
            foreach (var (x, y, dx, dy) in new[] { (18f, 18f, 1f, 1f), (110f, 18f, -1f, 1f), (18f, 110f, 1f, -1f), (110f, 110f, -1f, -1f) })
            {
                using var corner = new SKPath();
                corner.MoveTo(x, y + dy * 32);
                corner.LineTo(x, y);
                corner.LineTo(x + dx * 32, y);
                c.DrawPath(corner, line);
            }
        });
        Icon("help", c => Png.Text(c, "?", 64, 64, 104, SKColors.White));
        // A cog: eight square teeth round a ring.
        Icon("preferences", c =>
        {
            for (var k = 0; k < 8; k++)
            {
                c.Save();
                c.RotateDegrees(k * 45f, 64, 64);
                c.DrawRoundRect(new SKRect(54, 8, 74, 34), 4, 4, fill);
                c.Restore();
            }
            using var ring = Png.Stroke(SKColors.White, 20);
            c.DrawCircle(64, 64, 32, ring);
        });
        // Three bars rising from a base line.
        Icon("statistics", c =>
        {
            c.DrawRoundRect(new SKRect(16, 70, 40, 110), 4, 4, fill);
            c.DrawRoundRect(new SKRect(52, 40, 76, 110), 4, 4, fill);
            c.DrawRoundRect(new SKRect(88, 16, 112, 110), 4, 4, fill);
        });
    }

    private static void Speaker(SKCanvas canvas, SKPaint fill)
    {
        using var body = new SKPath();
        body.MoveTo(12, 48);
        body.LineTo(34, 48);
        body.LineTo(64, 20);
        body.LineTo(64, 108);
        body.LineTo(34, 80);
        body.LineTo(12, 80);
        body.Close();
        canvas.DrawPath(body, fill);
    }
}
