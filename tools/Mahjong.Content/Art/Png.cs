using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>Small drawing helpers shared by the art generators.</summary>
internal static class Png
{
    public static readonly SKTypeface Bold = SKTypeface.FromFile(Path.Combine(FontsCommand.SystemFolder, "DejaVuSans-Bold.ttf"));

    /// <summary>Draws on a fresh transparent canvas and saves it as PNG.</summary>
    public static void Draw(string path, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        Save(bitmap, path);
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(bitmap));
    }

    public static byte[] Encode(SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };

    /// <summary>Text centred on (x, y) by its ink bounds.</summary>
    public static void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor color)
    {
        using var font = new SKFont(Bold, size);
        using var paint = Fill(color);
        font.MeasureText(text, out var bounds, paint);
        canvas.DrawText(text, x - bounds.MidX, y - bounds.MidY, font, paint);
    }
}
