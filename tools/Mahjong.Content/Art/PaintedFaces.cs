using System.Globalization;
using SkiaSharp;
using static Mahjong.Content.Art.FaceArt;

namespace Mahjong.Content.Art;

/// <summary>
/// Seasons and flowers: a small framed painting under the numeral and the name, seasons framed red
/// (spring, summer, autumn, winter), flowers framed blue (plum, orchid, chrysanthemum, bamboo).
/// </summary>
internal static class PaintedFaces
{
    private const string SeasonNames = "春夏秋冬", FlowerNames = "梅蘭菊竹";
    private static readonly SKColor SeasonFrame = new(170, 40, 30), FlowerFrame = Blue;
    private static readonly SKRect Panel = new(24, 116, Width - 24, Height - 22);

    public static void Season(SKCanvas canvas, SKTypeface cjk, int n)
    {
        SKColor[] skies = [new(225, 242, 210), new(255, 236, 190), new(250, 222, 190), new(120, 150, 205)];
        Painting(canvas, cjk, n, SeasonNames, SeasonFrame, skies[n - 1], p =>
        {
            switch (n)
            {
                case 1: Spring(canvas, p); break;
                case 2: Summer(canvas, p); break;
                case 3: Autumn(canvas, p); break;
                default: Winter(canvas, p); break;
            }
        });
    }

    public static void Flower(SKCanvas canvas, SKTypeface cjk, int n) =>
        Painting(canvas, cjk, n, FlowerNames, FlowerFrame, new SKColor(246, 234, 200), p =>
        {
            switch (n)
            {
                case 1: Plum(canvas, p); break;
                case 2: Orchid(canvas, p); break;
                case 3: Chrysanthemum(canvas, p); break;
                default: BambooPlant(canvas, p); break;
            }
        });

    private static void Painting(SKCanvas canvas, SKTypeface cjk, int n, string names, SKColor frame, SKColor ground, Action<SKRect> paint)
    {
        Index(canvas, n.ToString(CultureInfo.InvariantCulture), frame);
        GlyphFaces.Glyph(canvas, cjk, names[n - 1].ToString(), Width - 66, 62, 84, frame);
        using var background = Png.Fill(ground);
        canvas.DrawRoundRect(Panel, 12, 12, background);
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(Panel, 12, 12);
            canvas.ClipPath(clip, antialias: true);
        }
        paint(Panel);
        canvas.Restore();
        using var border = Png.Stroke(frame, 8);
        canvas.DrawRoundRect(Panel, 12, 12, border);
    }

    private static void Spring(SKCanvas canvas, SKRect p)
    {
        using var hill = Png.Fill(new SKColor(90, 170, 70));
        using var far = Png.Fill(new SKColor(150, 200, 110));
        canvas.DrawOval(new SKRect(p.Left - 80, p.Bottom - 120, p.MidX + 70, p.Bottom + 80), far);
        canvas.DrawOval(new SKRect(p.MidX - 60, p.Bottom - 90, p.Right + 90, p.Bottom + 90), hill);
        using var branch = Png.Stroke(new SKColor(110, 70, 40), 9);
        canvas.DrawLine(p.Right, p.Top + 30, p.Right - 120, p.Top + 70, branch);
        canvas.DrawLine(p.Right - 70, p.Top + 55, p.Right - 95, p.Top + 110, branch);
        foreach (var (x, y) in new[] { (p.Right - 40, p.Top + 24f), (p.Right - 118, p.Top + 60f), (p.Right - 92, p.Top + 112f), (p.Right - 70, p.Top + 80f) })
            Blossom(canvas, x, y, 16, new SKColor(240, 130, 170), new SKColor(250, 220, 80), 5);
        Swallow(canvas, p.MidX - 20, p.MidY + 6);
    }

    /// <summary>A swallow flying left: swept wings, a forked tail, a red throat and a pale belly.</summary>
    private static void Swallow(SKCanvas canvas, float x, float y)
    {
        using var ink = Png.Fill(new SKColor(25, 35, 75));
        using (var wings = new SKPath())
        {
            wings.MoveTo(x - 14, y - 6);
            wings.QuadTo(x + 10, y - 50, x + 64, y - 78);
            wings.QuadTo(x + 34, y - 34, x + 26, y - 4);
            wings.Close();
            wings.MoveTo(x - 14, y + 6);
            wings.QuadTo(x + 4, y + 46, x + 52, y + 72);
            wings.QuadTo(x + 28, y + 32, x + 24, y + 6);
            wings.Close();
            wings.MoveTo(x + 20, y - 5);
            wings.LineTo(x + 96, y - 26);
            wings.LineTo(x + 44, y + 1);
            wings.LineTo(x + 90, y + 22);
            wings.LineTo(x + 20, y + 6);
            wings.Close();
            canvas.DrawPath(wings, ink);
        }
        canvas.DrawOval(new SKRect(x - 46, y - 14, x + 36, y + 14), ink);
        canvas.DrawCircle(x - 40, y - 4, 15, ink);
        using var belly = Png.Fill(Ivory);
        canvas.DrawOval(new SKRect(x - 26, y + 1, x + 22, y + 12), belly);
        using var throat = Png.Fill(Red);
        canvas.DrawCircle(x - 46, y + 4, 7, throat);
        using var beak = Png.Fill(new SKColor(25, 35, 75));
        using var path = new SKPath();
        path.MoveTo(x - 52, y - 9);
        path.LineTo(x - 68, y - 2);
        path.LineTo(x - 52, y + 1);
        path.Close();
        canvas.DrawPath(path, beak);
    }

    private static void Summer(SKCanvas canvas, SKRect p)
    {
        using var sun = Png.Fill(Red);
        canvas.DrawCircle(p.MidX, p.Top + 90, 62, sun);
        using var sea = Png.Fill(new SKColor(40, 100, 180));
        using var foam = Png.Stroke(new SKColor(235, 245, 255), 6);
        for (var row = 0; row < 3; row++)
        {
            var top = p.Bottom - 120 + row * 40;
            for (var k = -1; k < 5; k++)
            {
                var x = p.Left + k * 64 + (row % 2) * 32;
                canvas.DrawCircle(x + 32, top + 34, 34, sea);
                canvas.DrawArc(new SKRect(x + 8, top + 10, x + 56, top + 58), 200, 140, false, foam);
            }
        }
    }

    private static void Autumn(SKCanvas canvas, SKRect p)
    {
        using var moon = Png.Fill(new SKColor(250, 205, 80));
        canvas.DrawCircle(p.Left + 72, p.Top + 72, 44, moon);
        using var twig = Png.Stroke(new SKColor(100, 60, 30), 8);
        canvas.DrawLine(p.Right, p.Top + 60, p.MidX - 20, p.MidY + 40, twig);
        MapleLeaf(canvas, p.Right - 64, p.Top + 110, 58, new SKColor(200, 40, 30), 15);
        MapleLeaf(canvas, p.MidX - 10, p.MidY + 56, 62, new SKColor(230, 110, 20), -20);
        MapleLeaf(canvas, p.Left + 70, p.Bottom - 54, 44, new SKColor(170, 30, 40), 40);
    }

    private static void MapleLeaf(SKCanvas canvas, float x, float y, float r, SKColor colour, float turn)
    {
        using var path = new SKPath();
        for (var k = 0; k < 10; k++)
        {
            var a = (turn - 90 + k * 36) * MathF.PI / 180;
            var d = k % 2 == 0 ? r : r * 0.45f;
            if (k == 0) path.MoveTo(x + d * MathF.Cos(a), y + d * MathF.Sin(a));
            else path.LineTo(x + d * MathF.Cos(a), y + d * MathF.Sin(a));
        }
        path.Close();
        using var fill = Png.Fill(colour);
        canvas.DrawPath(path, fill);
        using var stem = Png.Stroke(BambooFaces.Shade(colour, 0.6f), 5);
        var s = (turn + 90) * MathF.PI / 180;
        canvas.DrawLine(x, y, x + r * 1.1f * MathF.Cos(s), y + r * 1.1f * MathF.Sin(s), stem);
    }

    private static void Winter(SKCanvas canvas, SKRect p)
    {
        using var snow = Png.Fill(new SKColor(250, 252, 255));
        canvas.DrawOval(new SKRect(p.Left - 60, p.Bottom - 70, p.Right + 60, p.Bottom + 70), snow);
        using var trunk = Png.Fill(new SKColor(90, 55, 30));
        canvas.DrawRect(SKRect.Create(p.MidX - 12, p.Bottom - 90, 24, 50), trunk);
        using var pine = Png.Fill(new SKColor(20, 80, 50));
        for (var tier = 0; tier < 3; tier++)
        {
            var top = p.Top + 30 + tier * 60;
            var half = 50 + tier * 22;
            using var path = new SKPath();
            path.MoveTo(p.MidX, top);
            path.LineTo(p.MidX + half, top + 90);
            path.LineTo(p.MidX - half, top + 90);
            path.Close();
            canvas.DrawPath(path, pine);
            canvas.DrawOval(new SKRect(p.MidX - half + 6, top + 78, p.MidX + half - 6, top + 96), snow);
        }
        foreach (var (x, y) in new[] { (p.Left + 30, p.Top + 40f), (p.Right - 34, p.Top + 70f), (p.Left + 40, p.MidY + 20f), (p.Right - 30, p.MidY + 40f), (p.Left + 70, p.Top + 120f) })
            canvas.DrawCircle(x, y, 8, snow);
    }

    private static void Plum(SKCanvas canvas, SKRect p)
    {
        using var branch = Png.Stroke(new SKColor(60, 40, 30), 12);
        using var twig = Png.Stroke(new SKColor(60, 40, 30), 6);
        canvas.DrawLine(p.Left, p.Bottom - 40, p.MidX - 10, p.MidY + 20, branch);
        canvas.DrawLine(p.MidX - 10, p.MidY + 20, p.Right - 40, p.Top + 40, branch);
        canvas.DrawLine(p.MidX - 10, p.MidY + 20, p.Right, p.MidY + 60, twig);
        canvas.DrawLine(p.MidX + 40, p.MidY - 30, p.MidX - 30, p.Top + 30, twig);
        var red = new SKColor(215, 40, 70);
        var gold = new SKColor(250, 215, 70);
        foreach (var (x, y, r) in new[] { (p.Right - 40, p.Top + 40f, 30f), (p.MidX - 30, p.Top + 36f, 26f), (p.MidX - 10, p.MidY + 20f, 32f),
                     (p.Right - 20, p.MidY + 56f, 26f), (p.Left + 40, p.Bottom - 54f, 24f) })
            Blossom(canvas, x, y, r, red, gold, 5);
    }

    private static void Orchid(SKCanvas canvas, SKRect p)
    {
        using var leaf = Png.Stroke(new SKColor(30, 110, 55), 10);
        leaf.StrokeCap = SKStrokeCap.Round;
        var root = new SKPoint(p.MidX, p.Bottom - 10);
        foreach (var (dx, dy, cx) in new[] { (-120f, -200f, -10f), (-130f, -80f, -100f), (110f, -220f, 40f), (130f, -100f, 120f), (20f, -250f, -40f) })
        {
            using var path = new SKPath();
            path.MoveTo(root);
            path.QuadTo(root.X + cx, root.Y + dy * 0.9f, root.X + dx, root.Y + dy);
            canvas.DrawPath(path, leaf);
        }
        var violet = new SKColor(140, 60, 170);
        foreach (var (x, y) in new[] { (p.MidX - 60, p.MidY - 40f), (p.MidX + 54, p.MidY - 70f), (p.MidX + 10, p.MidY + 20f) })
        {
            for (var k = 0; k < 3; k++)
                Leaf(canvas, x, y, 44, 24, -90 + k * 120, violet);
            Leaf(canvas, x, y, 30, 18, 150, BambooFaces.Shade(violet, 0.7f));
            using var heart = Png.Fill(new SKColor(250, 220, 90));
            canvas.DrawCircle(x, y, 7, heart);
        }
    }

    private static void Chrysanthemum(SKCanvas canvas, SKRect p)
    {
        using var stem = Png.Stroke(new SKColor(30, 110, 55), 9);
        canvas.DrawLine(p.MidX, p.MidY, p.MidX - 10, p.Bottom, stem);
        var leafGreen = new SKColor(40, 120, 50);
        Leaf(canvas, p.MidX - 6, p.Bottom - 60, 70, 34, 220, leafGreen);
        Leaf(canvas, p.MidX - 6, p.Bottom - 90, 70, 34, -40, leafGreen);
        var c = new SKPoint(p.MidX + 4, p.MidY - 30);
        for (var k = 0; k < 22; k++) Leaf(canvas, c.X, c.Y, 92, 20, k * 360f / 22, new SKColor(235, 150, 20));
        for (var k = 0; k < 16; k++) Leaf(canvas, c.X, c.Y, 62, 18, 11 + k * 360f / 16, new SKColor(250, 200, 40));
        using var heart = Png.Fill(new SKColor(200, 100, 20));
        canvas.DrawCircle(c, 16, heart);
    }

    private static void BambooPlant(SKCanvas canvas, SKRect p)
    {
        var stalk = new SKColor(60, 140, 70);
        BambooFaces.Stick(canvas, p.MidX - 40, p.MidY, 340, 24, stalk, 8);
        BambooFaces.Stick(canvas, p.MidX + 46, p.MidY + 20, 320, 18, BambooFaces.Shade(stalk, 0.8f), -6);
        var leaf = new SKColor(20, 90, 45);
        foreach (var (x, y, turn) in new[] { (p.MidX - 30, p.Top + 70f, -30f), (p.MidX + 50, p.MidY, 20f), (p.MidX - 50, p.MidY + 90, 200f) })
            for (var k = 0; k < 4; k++)
                Leaf(canvas, x, y, 74, 16, turn + k * 28, leaf);
    }

    /// <summary>A pointed leaf or petal from (x, y) outwards along the angle, in degrees from the right.</summary>
    private static void Leaf(SKCanvas canvas, float x, float y, float length, float width, float angle, SKColor colour)
    {
        canvas.Save();
        canvas.RotateDegrees(angle, x, y);
        using var path = new SKPath();
        path.MoveTo(x, y);
        path.QuadTo(x + length * 0.45f, y - width, x + length, y);
        path.QuadTo(x + length * 0.45f, y + width, x, y);
        path.Close();
        using var fill = Png.Fill(colour);
        canvas.DrawPath(path, fill);
        canvas.Restore();
    }

    private static void Blossom(SKCanvas canvas, float x, float y, float r, SKColor petal, SKColor heart, int petals)
    {
        using var fill = Png.Fill(petal);
        for (var k = 0; k < petals; k++)
        {
            var a = k * 2 * MathF.PI / petals - MathF.PI / 2;
            canvas.DrawCircle(x + r * 0.55f * MathF.Cos(a), y + r * 0.55f * MathF.Sin(a), r * 0.5f, fill);
        }
        using var centre = Png.Fill(heart);
        canvas.DrawCircle(x, y, r * 0.28f, centre);
    }
}
