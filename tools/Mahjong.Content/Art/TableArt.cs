using Mahjong.board;
using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// The walnut table: six planks running across, each of its own shade, with flowing grain and a dark
/// seam between planks. Every wave is a whole number of periods over the picture, so the picture meets
/// itself at every edge and the table is laid from copies of it without a visible join.
/// </summary>
internal static class TableArt
{
    public const int Size = 1024;
    private const int Planks = 6;
    private static readonly (float R, float G, float B) Dark = (78, 46, 26), Light = (138, 92, 56);

    public static string WoodPath => Path.Combine(Paths.Resources, "Textures", "table_wood.png");

    public static int Run()
    {
        var rng = new DealRandom(71);
        var shades = Enumerable.Range(0, Planks).Select(_ => 0.8f + 0.2f * (float)rng.NextDouble()).ToArray();
        var phases = Enumerable.Range(0, Planks).Select(_ => (float)(rng.NextDouble() * Math.Tau)).ToArray();
        var waves = Enumerable.Range(0, 6).Select(k => (X: 1 + k + rng.Next(2), Y: rng.Next(3),
            Phase: (float)(rng.NextDouble() * Math.Tau), Weight: 1f / (k + 1))).ToArray();
        using var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Opaque);
        var plank = Size / Planks;
        for (var y = 0; y < Size; y++)
        {
            var p = Math.Min(y / plank, Planks - 1);
            var inPlank = (y - p * plank) / (float)plank;
            for (var x = 0; x < Size; x++)
            {
                float u = (float)x / Size, v = (float)y / Size;
                var bend = waves.Sum(w => w.Weight * MathF.Sin(MathF.Tau * (w.X * u + w.Y * v) + w.Phase + phases[p]));
                // Grain lines across the plank, bent by the waves; a finer ripple over them.
                // Thin dark lines (a sharpened wave) over a slow change of tone along the plank.
                var grain = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * (inPlank * 4f + bend * 0.5f) + phases[p]), 6f);
                var ripple = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * (inPlank * 19f + bend * 0.8f)), 4f);
                var tone = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 2f * u + phases[(p + 1) % Planks]);
                var t = shades[p] * (0.78f + 0.14f * tone - 0.38f * grain - 0.12f * ripple);
                // The seam: a few rows darker at the top of every plank.
                var seam = y - p * plank < 3 ? 0.55f : 1f;
                byte C(float dark, float light) => (byte)Math.Clamp((dark + (light - dark) * t) * seam, 0f, 255f);
                bitmap.SetPixel(x, y, new SKColor(C(Dark.R, Light.R), C(Dark.G, Light.G), C(Dark.B, Light.B)));
            }
        }
        Png.Save(bitmap, WoodPath);
        Console.WriteLine($"table written to {WoodPath}");
        return 0;
    }
}
