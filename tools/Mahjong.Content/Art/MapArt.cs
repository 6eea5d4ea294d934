using Mahjong.board;
using Mahjong.Platform;
using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// The level map: a sprite atlas of pins, stars and wooden panels, one tall landscape tile with a
/// winding path and its twenty pin places, a few decorations, and the white button icons.
/// </summary>
internal static class MapArt
{
    // Heights of the two crossing arrows on the shuffle icon.
    private static readonly float[] ShuffleArrowRows = [40f, 88f];

    private static readonly SKColor Wood = new(150, 98, 52), WoodDark = new(95, 58, 28), WoodLight = new(196, 144, 88);
    private static readonly SKColor Grass = new(92, 150, 70), GrassDark = new(62, 118, 52), Path = new(222, 196, 140);

    public static int Run()
    {
        var gui = System.IO.Path.Combine(Paths.Resources, "WoodGui");
        Atlas(gui);
        var pins = MapTile(System.IO.Path.Combine(gui, "map_tile.png"));
        File.WriteAllText(System.IO.Path.Combine(gui, "map_tile_pins.json"),
            "[" + string.Join(",", pins.Select(p => $"{{\"x\":{(int)p.X},\"y\":{(int)p.Y}}}")) + "]\n");
        Decorations(gui);
        Icons(System.IO.Path.Combine(Paths.Resources, "Icons"));
        BarIcons.Write(System.IO.Path.Combine(Paths.Resources, "Icons"));
        Console.WriteLine($"map art written to {gui} and Icons");
        return 0;
    }

    private delegate void Sprite(SKCanvas canvas, SKRect cell);

    private static void Atlas(string folder)
    {
        // Index order is part of the contract: sprite 5 is the finished-level pin.
        (string Name, int W, int H, Sprite Draw)[] sprites =
        [
            ("pin_open", 96, 128, (c, r) => Pin(c, r, new SKColor(230, 170, 40), false)),
            ("pin_locked", 96, 128, (c, r) => Pin(c, r, new SKColor(130, 130, 130), false)),
            ("star_lit", 96, 96, (c, r) => Star(c, r, new SKColor(255, 200, 40), new SKColor(170, 110, 10))),
            ("star_dim", 96, 96, (c, r) => Star(c, r, new SKColor(120, 110, 90), new SKColor(70, 64, 52))),
            ("panel", 256, 160, (c, r) => Plank(c, r, 18)),
            ("pin_done", 96, 128, (c, r) => Pin(c, r, new SKColor(70, 170, 80), true)),
            ("button", 256, 96, (c, r) => Plank(c, r, 40)),
            ("lock", 64, 80, Padlock),
            ("marker", 96, 96, Marker),
        ];
        var width = sprites.Sum(s => s.W + 4);
        var height = sprites.Max(s => s.H);
        var entries = new List<SpriteSheetEntry>(sprites.Length);
        Png.Draw(System.IO.Path.Combine(folder, "LevelMap_atlas_01.png"), width, height, canvas =>
        {
            var x = 0;
            for (var i = 0; i < sprites.Length; i++)
            {
                var (name, w, h, draw) = sprites[i];
                draw(canvas, SKRect.Create(x, 0, w, h));
                entries.Add(new SpriteSheetEntry(name, x, 0, w, h));
                x += w + 4;
            }
        });
        File.WriteAllText(System.IO.Path.Combine(folder, "LevelMap_atlas_01.sprites.json"), SpriteSheetEntry.WriteList(entries));
    }

    /// <summary>A padlock laid over a pin the player cannot open yet.</summary>
    private static void Padlock(SKCanvas canvas, SKRect r)
    {
        using var shackle = Png.Stroke(new SKColor(70, 70, 78), 9);
        canvas.DrawArc(new SKRect(r.Left + 16, r.Top + 6, r.Right - 16, r.Top + 46), 180, 180, false, shackle);
        canvas.DrawLine(r.Left + 16, r.Top + 26, r.Left + 16, r.Top + 38, shackle);
        canvas.DrawLine(r.Right - 16, r.Top + 26, r.Right - 16, r.Top + 38, shackle);
        var body = new SKRect(r.Left + 6, r.Top + 34, r.Right - 6, r.Bottom - 4);
        using var metal = Png.Fill(new SKColor(236, 190, 60));
        using var rim = Png.Stroke(WoodDark, 4);
        canvas.DrawRoundRect(body, 8, 8, metal);
        canvas.DrawRoundRect(body, 8, 8, rim);
        using var hole = Png.Fill(WoodDark);
        canvas.DrawCircle(r.MidX, body.MidY - 4, 6, hole);
        canvas.DrawRect(r.MidX - 3, body.MidY - 2, 6, 14, hole);
    }

    /// <summary>An arrow pointing left, set beside the level the player is up to.</summary>
    private static void Marker(SKCanvas canvas, SKRect r)
    {
        using var arrow = new SKPath();
        arrow.MoveTo(r.Left + 8, r.MidY);
        arrow.LineTo(r.Left + 50, r.MidY - 38);
        arrow.LineTo(r.Left + 50, r.MidY - 18);
        arrow.LineTo(r.Right - 8, r.MidY - 18);
        arrow.LineTo(r.Right - 8, r.MidY + 18);
        arrow.LineTo(r.Left + 50, r.MidY + 18);
        arrow.LineTo(r.Left + 50, r.MidY + 38);
        arrow.Close();
        using var fill = Png.Fill(new SKColor(255, 246, 214));
        using var edge = Png.Stroke(new SKColor(200, 70, 40), 6);
        canvas.DrawPath(arrow, fill);
        canvas.DrawPath(arrow, edge);
    }

    private static void Pin(SKCanvas canvas, SKRect r, SKColor colour, bool tick)
    {
        var cx = r.MidX;
        var head = r.Top + r.Width * 0.45f;
        using var shadow = Png.Fill(new SKColor(0, 0, 0, 70));
        canvas.DrawOval(new SKRect(cx - 22, r.Bottom - 14, cx + 22, r.Bottom - 2), shadow);
        using var body = Png.Fill(colour);
        using var edge = Png.Stroke(WoodDark, 5);
        using var path = new SKPath();
        path.AddCircle(cx, head, r.Width * 0.38f);
        path.MoveTo(cx - r.Width * 0.3f, head + r.Width * 0.22f);
        path.LineTo(cx, r.Bottom - 8);
        path.LineTo(cx + r.Width * 0.3f, head + r.Width * 0.22f);
        path.Close();
        path.FillType = SKPathFillType.Winding;
        using var outline = path.Simplify() ?? path;
        canvas.DrawPath(outline, body);
        canvas.DrawPath(outline, edge);
        using var inner = Png.Fill(new SKColor(255, 250, 235));
        canvas.DrawCircle(cx, head, r.Width * 0.2f, inner);
        if (tick)
        {
            // A badge beside the head: the disc itself carries the level's number.
            var (bx, by) = (r.Right - 18, r.Top + 18);
            using var badge = Png.Fill(new SKColor(255, 250, 235));
            canvas.DrawCircle(bx, by, 15, badge);
            canvas.DrawCircle(bx, by, 15, edge);
            using var mark = Png.Stroke(new SKColor(40, 120, 50), 5);
            canvas.DrawLine(bx - 7, by, bx - 2, by + 6, mark);
            canvas.DrawLine(bx - 2, by + 6, bx + 8, by - 7, mark);
        }
    }

    private static SKPath StarPath(float cx, float cy, float outer, float inner)
    {
        var path = new SKPath();
        for (var k = 0; k < 10; k++)
        {
            var a = -MathF.PI / 2 + k * MathF.PI / 5;
            var radius = k % 2 == 0 ? outer : inner;
            var p = new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
            if (k == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    private static void Star(SKCanvas canvas, SKRect r, SKColor fill, SKColor edge)
    {
        using var path = StarPath(r.MidX, r.MidY + 4, r.Width * 0.46f, r.Width * 0.2f);
        using var f = Png.Fill(fill);
        using var e = Png.Stroke(edge, 5);
        canvas.DrawPath(path, f);
        canvas.DrawPath(path, e);
    }

    private static void Plank(SKCanvas canvas, SKRect r, float radius)
    {
        var body = SKRect.Inflate(r, -3, -3);
        using var wood = new SKPaint { IsAntialias = true };
        wood.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [WoodLight, Wood, WoodDark], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(body, radius, radius, wood);
        using var grain = Png.Stroke(new SKColor(110, 70, 35, 90), 2);
        for (var y = body.Top + 14; y < body.Bottom - 8; y += 17)
            canvas.DrawLine(body.Left + radius * 0.6f, y, body.Right - radius * 0.6f, y + 3, grain);
        using var rim = Png.Stroke(WoodDark, 5);
        canvas.DrawRoundRect(body, radius, radius, rim);
    }

    /// <summary>Draws the landscape and returns the pin places, bottom to top.</summary>
    private static List<SKPoint> MapTile(string path)
    {
        const int w = 720, h = 1280;
        var pins = new List<SKPoint>();
        // The path swings left and right as it climbs; its ends meet the next tile's at the centre.
        SKPoint At(float t) => new(w / 2f + 230 * MathF.Sin(t * 2 * MathF.PI * 2.5f), h - t * h);
        for (var i = 0; i < 20; i++) pins.Add(At((i + 0.5f) / 20));
        Png.Draw(path, w, h, canvas =>
        {
            using var ground = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [GrassDark, Grass, GrassDark], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, w, h, ground);
            var rng = new DealRandom(11);
            using var tuft = Png.Fill(new SKColor(120, 175, 85));
            for (var i = 0; i < 260; i++)
                canvas.DrawOval(SKRect.Create((float)rng.NextDouble() * w, (float)rng.NextDouble() * h, 16, 7), tuft);
            using var trail = new SKPath();
            trail.MoveTo(At(0));
            for (var i = 1; i <= 200; i++) trail.LineTo(At(i / 200f));
            using var border = Png.Stroke(new SKColor(150, 120, 70), 74);
            using var sand = Png.Stroke(Path, 60);
            canvas.DrawPath(trail, border);
            canvas.DrawPath(trail, sand);
            using var stones = Png.Fill(new SKColor(200, 172, 118));
            for (var i = 0; i < 120; i++)
            {
                var p = At(i / 120f);
                canvas.DrawCircle(p.X + (float)(rng.NextDouble() - 0.5) * 40, p.Y, 4, stones);
            }
            foreach (var (x, y) in new[] { (90f, 300f), (640f, 560f), (80f, 900f), (630f, 1150f), (620f, 120f) })
                Tree(canvas, x, y, 1.3f);
        });
        return pins;
    }

    private static void Tree(SKCanvas canvas, float x, float y, float s)
    {
        using var trunk = Png.Fill(WoodDark);
        canvas.DrawRect(x - 8 * s, y, 16 * s, 40 * s, trunk);
        using var leaves = Png.Fill(new SKColor(40, 110, 45));
        using var light = Png.Fill(new SKColor(70, 145, 60));
        canvas.DrawCircle(x, y - 20 * s, 42 * s, leaves);
        canvas.DrawCircle(x - 12 * s, y - 32 * s, 22 * s, light);
    }

    private static void Decorations(string folder)
    {
        Png.Draw(System.IO.Path.Combine(folder, "deco_1.png"), 160, 200, c => Tree(c, 80, 140, 1.4f));
        Png.Draw(System.IO.Path.Combine(folder, "deco_2.png"), 160, 120, c =>
        {
            using var rock = Png.Fill(new SKColor(130, 130, 125));
            using var light = Png.Fill(new SKColor(170, 170, 160));
            c.DrawOval(new SKRect(10, 40, 150, 115), rock);
            c.DrawOval(new SKRect(40, 45, 100, 75), light);
        });
        Png.Draw(System.IO.Path.Combine(folder, "deco_3.png"), 128, 128, c =>
        {
            using var stem = Png.Stroke(new SKColor(50, 120, 50), 6);
            SKColor[] colours = [new(230, 80, 120), new(250, 200, 50), new(160, 90, 210)];
            for (var k = 0; k < 3; k++)
            {
                var x = 30 + 34 * k;
                var y = 40 + (k % 2) * 20;
                c.DrawLine(x, y, x, 124, stem);
                using var petal = Png.Fill(colours[k]);
                for (var p = 0; p < 5; p++)
                    c.DrawCircle(x + 11 * MathF.Cos(p * 1.2566f), y + 11 * MathF.Sin(p * 1.2566f), 8, petal);
                using var heart = Png.Fill(new SKColor(255, 235, 120));
                c.DrawCircle(x, y, 6, heart);
            }
        });
        Png.Draw(System.IO.Path.Combine(folder, "deco_4.png"), 200, 120, c =>
        {
            using var bush = Png.Fill(new SKColor(50, 125, 55));
            foreach (var (x, y, r) in new[] { (50f, 80f, 42f), (100f, 60f, 52f), (150f, 82f, 40f) }) c.DrawCircle(x, y, r, bush);
        });
    }

    private static void Icons(string folder)
    {
        using var line = Png.Stroke(SKColors.White, 12);
        using var fill = Png.Fill(SKColors.White);
        void Icon(string name, Action<SKCanvas> draw) => Png.Draw(System.IO.Path.Combine(folder, name + ".png"), 128, 128, draw);

        Icon("hint", c =>
        {
            c.DrawCircle(64, 52, 30, line);
            c.DrawRect(50, 86, 28, 10, fill);
            c.DrawRect(54, 102, 20, 8, fill);
        });
        Icon("shuffle", c =>
        {
            c.DrawLine(20, 40, 100, 88, line);
            c.DrawLine(20, 88, 100, 40, line);
            foreach (var y in ShuffleArrowRows)
            {
                using var head = new SKPath();
                head.MoveTo(112, y);
                head.LineTo(92, y - 16);
                head.LineTo(92, y + 16);
                head.Close();
                c.DrawPath(head, fill);
            }
        });
        Icon("restart", c =>
        {
            c.DrawArc(new SKRect(24, 24, 104, 104), -60, 300, false, line);
            using var head = new SKPath();
            head.MoveTo(100, 14);
            head.LineTo(106, 50);
            head.LineTo(72, 40);
            head.Close();
            c.DrawPath(head, fill);
        });
        // The restart arrow's mirror image, turning back a quarter: one step back.
        Icon("undo", c =>
        {
            c.DrawArc(new SKRect(24, 34, 104, 114), 200, 250, false, line);
            using var head = new SKPath();
            head.MoveTo(10, 58);
            head.LineTo(46, 50);
            head.LineTo(30, 82);
            head.Close();
            c.DrawPath(head, fill);
        });
        Icon("exit", c =>
        {
            c.DrawLine(30, 30, 98, 98, line);
            c.DrawLine(98, 30, 30, 98, line);
        });
        // White with a soft grey rim, so the interface can tint it to any star colour.
        Icon("star", c =>
        {
            using var path = StarPath(64, 68, 60, 26);
            using var rim = Png.Stroke(new SKColor(200, 200, 200), 6);
            c.DrawPath(path, fill);
            c.DrawPath(path, rim);
        });
        Icon("end", c =>
        {
            c.DrawLine(34, 16, 34, 116, line);
            using var flag = new SKPath();
            flag.MoveTo(40, 18);
            flag.LineTo(106, 40);
            flag.LineTo(40, 64);
            flag.Close();
            c.DrawPath(flag, fill);
        });
    }
}
