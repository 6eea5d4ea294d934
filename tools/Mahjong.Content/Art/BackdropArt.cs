using Mahjong.board;
using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// The start screen's backdrop: a sunset sky, a sun flare, three bands that tile seamlessly from side to
/// side (far ranges, hills, meadow), the lone peak the journey ends at, and a gliding bird. Every ridge is
/// a sum of whole sine periods over the band's width, so a band's right edge meets its own left edge.
/// </summary>
internal static class BackdropArt
{
    public const int BandWidth = 2560;

    public static int Run()
    {
        var folder = Path.Combine(Paths.Resources, "Backdrop");
        Sky(Path.Combine(folder, "sky.png"));
        Flare(Path.Combine(folder, "flare.png"));
        Band(Path.Combine(folder, "mountains_far.png"), 512, new DealRandom(11), 0.42f, 0.2f,
            new SKColor(126, 128, 182), new SKColor(150, 146, 196));
        Band(Path.Combine(folder, "hills.png"), 384, new DealRandom(23), 0.4f, 0.12f,
            new SKColor(96, 150, 86), new SKColor(120, 172, 98));
        Meadow(Path.Combine(folder, "meadow.png"), new DealRandom(37));
        Peak(Path.Combine(folder, "peak.png"));
        Bird(Path.Combine(folder, "bird.png"));
        Console.WriteLine($"backdrop art written to {folder}");
        return 0;
    }

    /// <summary>Height in [0, 1] of a periodic ridge at x in [0, 1): whole periods only, so it wraps.</summary>
    private static Func<float, float> Ridge(DealRandom rng, float baseline, float amplitude)
    {
        var waves = Enumerable.Range(0, 5).Select(k => (Frequency: 1 + k * 2 + rng.Next(2), Phase: (float)(rng.NextDouble() * Math.Tau),
            Weight: (float)(0.35 + rng.NextDouble() * 0.65) / (k + 1))).ToArray();
        var total = waves.Sum(w => w.Weight);
        return x => baseline + amplitude * waves.Sum(w => w.Weight * MathF.Sin(MathF.Tau * w.Frequency * x + w.Phase)) / total;
    }

    private static SKPath Silhouette(Func<float, float> ridge, int width, int height)
    {
        var path = new SKPath();
        path.MoveTo(0, height);
        for (var x = 0; x <= width; x += 4) path.LineTo(x, height * (1f - ridge((float)x / width)));
        path.LineTo(width, height);
        path.Close();
        return path;
    }

    private static void Sky(string path) => Png.Draw(path, 64, 512, c =>
    {
        using var paint = new SKPaint();
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512),
            [new SKColor(52, 86, 160), new SKColor(120, 140, 200), new SKColor(246, 196, 150), new SKColor(252, 226, 176)],
            [0f, 0.45f, 0.8f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 64, 512, paint);
    });

    private static void Flare(string path) => Png.Draw(path, 256, 256, c =>
    {
        using var glow = new SKPaint();
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
            [new SKColor(255, 250, 225, 255), new SKColor(255, 226, 150, 170), new SKColor(255, 200, 120, 0)],
            [0f, 0.25f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(128, 128, 128, glow);
        using var ray = new SKPaint { IsAntialias = true };
        ray.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 126,
            [new SKColor(255, 244, 200, 200), new SKColor(255, 230, 160, 0)], [0f, 1f], SKShaderTileMode.Clamp);
        for (var k = 0; k < 8; k++)
        {
            using var beam = new SKPath();
            var a = k * MathF.PI / 4f;
            beam.MoveTo(128, 128);
            beam.LineTo(128 + 126 * MathF.Cos(a - 0.06f), 128 + 126 * MathF.Sin(a - 0.06f));
            beam.LineTo(128 + 126 * MathF.Cos(a + 0.06f), 128 + 126 * MathF.Sin(a + 0.06f));
            beam.Close();
            c.DrawPath(beam, ray);
        }
    });

    private static void Band(string path, int height, DealRandom rng, float baseline, float amplitude, SKColor dark, SKColor light) =>
        Png.Draw(path, BandWidth, height, c =>
        {
            var back = Ridge(rng, baseline + amplitude * 0.6f, amplitude);
            var front = Ridge(rng, baseline, amplitude * 0.8f);
            using var far = Png.Fill(light);
            using var near = Png.Fill(dark);
            using var farPath = Silhouette(back, BandWidth, height);
            using var nearPath = Silhouette(front, BandWidth, height);
            c.DrawPath(farPath, far);
            c.DrawPath(nearPath, near);
        });

    private static void Meadow(string path, DealRandom rng) => Png.Draw(path, BandWidth, 256, c =>
    {
        var ridge = Ridge(rng, 0.82f, 0.06f);
        using var grass = Png.Fill(new SKColor(70, 128, 62));
        using var shape = Silhouette(ridge, BandWidth, 256);
        c.DrawPath(shape, grass);
        SKColor[] flowers = [new(250, 240, 245), new(250, 210, 70), new(230, 110, 140)];
        using var tuft = Png.Stroke(new SKColor(52, 104, 48), 4);
        for (var i = 0; i < 140; i++)
        {
            var x = (float)(rng.NextDouble() * BandWidth);
            var top = 256 * (1f - ridge(x / BandWidth));
            var y = top + 12 + (float)rng.NextDouble() * (256 - top - 20);
            var flower = rng.Next(3) == 0;
            using var petal = Png.Fill(flowers[rng.Next(flowers.Length)]);
            // Drawn again one band width to each side, so a tuft cut by an edge continues on the other.
            foreach (var dx in new[] { -BandWidth, 0f, BandWidth })
            {
                if (flower) c.DrawCircle(x + dx, y, 4, petal);
                else
                {
                    c.DrawLine(x + dx, y, x + dx - 5, y - 12, tuft);
                    c.DrawLine(x + dx, y, x + dx + 4, y - 14, tuft);
                }
            }
        }
    });

    private static void Peak(string path) => Png.Draw(path, 1024, 768, c =>
    {
        using var body = new SKPath();
        body.MoveTo(0, 768);
        body.CubicTo(220, 640, 330, 420, 470, 150);
        body.LineTo(512, 96);
        body.LineTo(560, 170);
        body.CubicTo(700, 420, 820, 640, 1024, 768);
        body.Close();
        using var rock = new SKPaint { IsAntialias = true };
        rock.Shader = SKShader.CreateLinearGradient(new SKPoint(300, 0), new SKPoint(760, 0),
            [new SKColor(112, 110, 150), new SKColor(84, 80, 124)], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(body, rock);
        using var cap = new SKPath();
        cap.MoveTo(430, 230);
        cap.LineTo(470, 150);
        cap.LineTo(512, 96);
        cap.LineTo(560, 170);
        cap.LineTo(606, 250);
        cap.LineTo(570, 232);
        cap.LineTo(540, 262);
        cap.LineTo(505, 228);
        cap.LineTo(470, 258);
        cap.Close();
        using var snow = Png.Fill(new SKColor(246, 244, 252));
        c.DrawPath(cap, snow);
    });

    private static void Bird(string path) => Png.Draw(path, 256, 128, c =>
    {
        using var wing = Png.Stroke(new SKColor(40, 36, 52), 12);
        using var shape = new SKPath();
        shape.MoveTo(20, 50);
        shape.QuadTo(70, 20, 128, 70);
        shape.QuadTo(186, 20, 236, 50);
        c.DrawPath(shape, wing);
    });
}
