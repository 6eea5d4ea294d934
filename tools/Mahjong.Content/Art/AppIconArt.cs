using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// The application icon: two of the game's own tiles, the one-coin behind the red dragon, each with the
/// thickness and shadow the board gives a tile. At 16 and 32 pixels two tiles and a painted glyph
/// turn to mush, so those sizes show one tile snapped to whole pixels with a plain 中 in red. Written as PNGs into the game's resources (the window's
/// icon, and the installed icon theme's), as a Windows .ico and a macOS .icns, plus a sheet of every
/// size on a light and a dark ground for looking at.
/// </summary>
internal static class AppIconArt
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];
    public const string SheetPath = "/tmp/app-icon.png";
    private const int MacOnlySize = 1024;

    private static readonly SKColor Side = new(214, 196, 150), Edge = new(120, 96, 60);

    /// <summary>A tile's top, its face and its place, in fractions of the icon's size.</summary>
    private sealed record Tile(string Face, float X, float Y, float Width)
    {
        public float Height => Width / 0.76f;
    }

    private static readonly Tile[] Pair = [new("circ1", 0.07f, 0.05f, 0.46f), new("drag1", 0.43f, 0.28f, 0.46f)];

    public static int Run()
    {
        using var cjk = CjkFont.Find();
        if (cjk == null) return 1;
        var pictures = Pair.Select(tile => tile.Face).Distinct().ToDictionary(face => face, face => FaceArt.Render(face, cjk));
        var icons = Sizes.Select(size => size < 48 ? RenderSmall(size) : Render(size, pictures)).ToList();
        var folder = Path.Combine(Paths.Resources, GameSettings.IconFolder);
        var encoded = new Dictionary<int, byte[]>();
        for (var i = 0; i < Sizes.Length; i++)
        {
            Png.Save(icons[i], Path.Combine(folder, $"{Sizes[i]}.png"));
            encoded[Sizes[i]] = File.ReadAllBytes(Path.Combine(folder, $"{Sizes[i]}.png"));
        }
        // The largest Retina size is for the macOS icon only: no window or icon theme asks for it.
        using (var largest = Render(MacOnlySize, pictures)) encoded[MacOnlySize] = Png.Encode(largest);
        var packaging = Path.Combine(Paths.Repository, "packaging");
        IconContainers.WriteIco(Path.Combine(packaging, "windows", "mahjong-solitaire.ico"), encoded.Where(e => e.Key <= 256));
        IconContainers.WriteIcns(Path.Combine(packaging, "macos", "mahjong-solitaire.icns"), encoded);
        Sheet(icons);
        foreach (var bitmap in icons.Concat(pictures.Values)) bitmap.Dispose();
        Console.WriteLine($"application icon at {string.Join(", ", Sizes)} px written to {folder} and {packaging}; sheet {SheetPath}");
        return 0;
    }

    private static SKBitmap Render(int size, Dictionary<string, SKBitmap> pictures)
    {
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size);
        // One icon pixel in the unit square: outlines stay a crisp pixel wide at the small sizes.
        var pixel = 1f / size;
        foreach (var tile in Pair) Draw(canvas, tile, pictures[tile.Face], pixel);
        return bitmap;
    }

    private static void Draw(SKCanvas canvas, Tile tile, SKBitmap picture, float pixel)
    {
        var depth = tile.Width * 0.13f;
        var radius = tile.Width * 0.14f;
        var top = SKRect.Create(tile.X, tile.Y, tile.Width, tile.Height);
        var body = new SKRect(top.Left, top.Top, top.Right, top.Bottom + depth);

        using (var shadow = Png.Fill(new SKColor(0, 0, 0, 80)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(tile.Width * 0.04f, pixel * 0.6f));
            var cast = body;
            cast.Offset(tile.Width * 0.04f, tile.Width * 0.05f);
            canvas.DrawRoundRect(cast, radius, radius, shadow);
        }
        using (var side = Png.Fill(Side)) canvas.DrawRoundRect(body, radius, radius, side);
        using (var ground = Png.Fill(FaceArt.Ivory)) canvas.DrawRoundRect(top, radius, radius, ground);

        // The face's art without its corner index, square, centred on the top.
        var source = new SKRect(0, FaceArt.ArtArea.Top, FaceArt.Width, FaceArt.Height);
        var width = tile.Width * 0.96f;
        var height = width * source.Height / source.Width;
        var art = SKRect.Create(top.MidX - width / 2, top.MidY - height / 2, width, height);
        using (var image = SKImage.FromBitmap(picture))
            canvas.DrawImage(image, source, art, new SKSamplingOptions(SKCubicResampler.Mitchell));

        var stroke = Math.Max(pixel, tile.Width * 0.025f);
        using var edge = Png.Stroke(Edge, stroke);
        body.Inflate(-stroke / 2, -stroke / 2);
        canvas.DrawRoundRect(body, radius, radius, edge);
        using var rim = Png.Stroke(Edge.WithAlpha(140), stroke * 0.7f);
        var lip = new SKRect(top.Left + stroke / 2, top.Top + stroke / 2, top.Right - stroke / 2, top.Bottom);
        canvas.DrawRoundRect(lip, radius, radius, rim);
    }

    /// <summary>One upright tile on whole pixels: an edge, the side below the top, and 中 as a box with a bar through it.</summary>
    private static SKBitmap RenderSmall(int size)
    {
        var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var line = size / 16;
        var width = (int)MathF.Round(size * 0.64f);
        var depth = 2 * line;
        var height = Math.Min((int)MathF.Round(width / 0.76f), size - depth - line);
        var top = SKRectI.Create((size - width) / 2, (size - height - depth) / 2, width, height);
        var body = new SKRectI(top.Left, top.Top, top.Right, top.Bottom + depth);
        using (var edge = Png.Fill(Edge)) canvas.DrawRoundRect(body, line * 1.5f, line * 1.5f, edge);
        using (var side = Png.Fill(Side)) canvas.DrawRect(SKRect.Inflate(body, -line, -line), side);
        using (var ivory = Png.Fill(FaceArt.Ivory)) canvas.DrawRect(new SKRect(top.Left + line, top.Top + line, top.Right - line, top.Bottom), ivory);

        using var red = new SKPaint { Color = FaceArt.Red, IsAntialias = false };
        var inset = (int)MathF.Round(width * 0.2f);
        var box = new SKRectI(top.Left + inset, top.Top + (int)MathF.Round(height * 0.34f), top.Right - inset, top.Top + (int)MathF.Round(height * 0.64f));
        // The bar sits in the box's middle only when the box's inner width and the bar's differ by an even count.
        if ((box.Width - line) % 2 != 0) box.Right--;
        canvas.DrawRect(SKRect.Create(box.Left, box.Top, box.Width, line), red);
        canvas.DrawRect(SKRect.Create(box.Left, box.Bottom - line, box.Width, line), red);
        canvas.DrawRect(SKRect.Create(box.Left, box.Top, line, box.Height), red);
        canvas.DrawRect(SKRect.Create(box.Right - line, box.Top, line, box.Height), red);
        var bar = box.Left + (box.Width - line) / 2;
        canvas.DrawRect(SKRect.Create(bar, top.Top + (int)MathF.Round(height * 0.16f), line, (int)MathF.Round(height * 0.68f)), red);
        return bitmap;
    }

    /// <summary>Every size at its own pixels, on the game's table colour and on white, then the small ones magnified.</summary>
    private static void Sheet(List<SKBitmap> icons)
    {
        const int gap = 12;
        var row = Sizes.Sum() + gap * (Sizes.Length + 1);
        Png.Draw(SheetPath, row, 2 * (Sizes[^1] + 2 * gap) + 8 * 64 + gap, canvas =>
        {
            SKColor[] grounds = [new(34, 90, 70), SKColors.White];
            for (var g = 0; g < grounds.Length; g++)
            {
                var y = g * (Sizes[^1] + 2 * gap);
                using var paint = Png.Fill(grounds[g]);
                canvas.DrawRect(SKRect.Create(0, y, row, Sizes[^1] + 2 * gap), paint);
                var x = gap;
                for (var i = 0; i < icons.Count; i++)
                {
                    canvas.DrawBitmap(icons[i], x, y + gap);
                    x += Sizes[i] + gap;
                }
            }
            var magnified = 2 * (Sizes[^1] + 2 * gap);
            for (var i = 0; i < 2; i++)
            {
                using var image = SKImage.FromBitmap(icons[i]);
                canvas.DrawImage(image, SKRect.Create(gap + i * (8 * 64 + gap), magnified, 8 * 64, 8 * 64), new SKSamplingOptions(SKFilterMode.Nearest));
            }
        });
    }
}
