using System.Globalization;
using SkiaSharp;
using static Mahjong.Content.Art.FaceArt;

namespace Mahjong.Content.Art;

/// <summary>
/// The large-print set, for small windows and weak eyes: on white, an index as tall as a third of the
/// tile in a dark, saturated colour of its family fills the top, and the traditional picture, drawn
/// smaller, sits beneath it; a dark border gives every tile a firm edge against its neighbours.
/// </summary>
internal static class LargePrintFaces
{
    private static readonly SKColor Paper = new(255, 253, 248);
    private static readonly SKColor Navy = new(10, 35, 120), Forest = new(0, 90, 35), Crimson = new(165, 0, 15);
    private static readonly SKColor Black = new(15, 15, 20), Umber = new(125, 55, 0), Plum = new(95, 20, 125);
    private const float PictureScale = 0.58f;

    public static SKBitmap Render(string face, SKTypeface cjk)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Paper);
        var (text, colour) = BigIndex(face);
        Png.Text(canvas, text, Width / 2f, 92, text.Length > 1 ? 130 : 170, colour);
        canvas.Save();
        // The whole traditional picture, shrunk into the lower part and centred.
        canvas.Translate(Width * (1 - PictureScale) / 2f, Height - Height * PictureScale - 10);
        canvas.Scale(PictureScale);
        FaceArt.Art(canvas, face, cjk);
        canvas.Restore();
        using var border = Png.Stroke(Black, 8);
        canvas.DrawRoundRect(new SKRect(6, 6, Width - 6, Height - 6), 18, 18, border);
        return bitmap;
    }

    /// <summary>A number for suits, seasons and flowers, a letter for winds and dragons, each family in its own dark colour.</summary>
    private static (string Text, SKColor Colour) BigIndex(string face)
    {
        var n = face[^1] - '0';
        var number = n.ToString(CultureInfo.InvariantCulture);
        return face[..4] switch
        {
            "circ" => (number, Navy),
            "bamb" => (number, Forest),
            "numb" => (number, Crimson),
            "wind" => ("ESWN"[n - 1].ToString(), Black),
            "drag" => (n switch { 1 => "R", 2 => "G", _ => "Wh" }, n switch { 1 => Crimson, 2 => Forest, _ => Navy }),
            "seas" => (number, Umber),
            _ => (number, Plum),
        };
    }
}
