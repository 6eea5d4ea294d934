using System.Globalization;
using Mahjong.board;
using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// The 42 tile faces, drawn portrait at the tile top's 0.76 : 1 aspect on ivory, in the traditional
/// style: circles as coins, bamboo as jointed sticks (the one as a bird), characters as a numeral over
/// 萬, winds and dragons as their glyphs, seasons and flowers as small paintings. Every suit, wind and
/// dragon carries a corner index ("1", "E") for players who do not read the glyphs.
/// </summary>
internal static class FaceArt
{
    public const int Width = 304, Height = 400;
    /// <summary>Where the contact sheet of a set goes: every face at full size, then at the size of a tile on a full board.</summary>
    public static string ContactSheetPath(TileSet set) => $"/tmp/faces-{set.Id}.png";
    private const float Margin = 18;

    public static readonly SKColor Ivory = new(250, 244, 226);
    public static readonly SKColor Blue = new(25, 70, 165), Green = new(15, 125, 60), Red = new(205, 30, 35);
    public static readonly SKColor Ink = new(20, 28, 50);

    /// <summary>Where the art goes under the corner index.</summary>
    public static readonly SKRect ArtArea = new(Margin, 104, Width - Margin, Height - Margin);

    public static int Run()
    {
        using var cjk = CjkFont.Find();
        if (cjk == null) return 1;
        foreach (var set in TileSet.All)
        {
            var folder = Path.Combine(Paths.Resources, set.Folder);
            var images = new List<SKBitmap>();
            foreach (var face in TileFaces.All)
            {
                var bitmap = Painter(set)(face, cjk);
                Png.Save(bitmap, Path.Combine(folder, face + ".png"));
                images.Add(bitmap);
            }
            ContactSheet(images, ContactSheetPath(set));
            Console.WriteLine($"{images.Count} faces of \"{set.Name}\" written to {folder}; contact sheet {ContactSheetPath(set)}");
            foreach (var image in images) image.Dispose();
        }
        File.WriteAllText(Path.Combine(Paths.Resources, "Textures", "LICENSE-faces.txt"), Notice);
        return 0;
    }

    private static Func<string, SKTypeface, SKBitmap> Painter(TileSet set) => set.Id switch
    {
        "large" => LargePrintFaces.Render,
        "flat" => FlatFaces.Render,
        _ => Render,
    };

    private const string Notice = $"""
        Tile faces (Textures/mahjong_tiles_1/*.png, Textures/tiles_large/*.png, Textures/tiles_flat/*.png)

        Drawn by this game's content tool (tools/Mahjong.Content, command "faces").

        The Chinese characters on the faces (the numerals, 萬, the winds, the dragons and the names of
        the seasons and flowers) are rendered from the font {CjkFont.Family} Bold, Version 2.001,
        Copyright 2017-2022 Adobe (http://www.adobe.com/), as packaged by Debian in {CjkFont.Package}.
        The font is licensed under the SIL Open Font License, Version 1.1 (https://openfontlicense.org).
        The font itself is not shipped with the game; only the pictures rendered from it are.

        """;

    public static SKBitmap Render(string face, SKTypeface cjk)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(Ivory);
        Art(canvas, face, cjk);
        if (CornerIndex(face) is { } index) Index(canvas, index.Text, index.Colour);
        return bitmap;
    }

    /// <summary>The face's picture without its corner index (seasons and flowers carry theirs in the picture).</summary>
    public static void Art(SKCanvas canvas, string face, SKTypeface cjk)
    {
        var n = face[^1] - '0';
        switch (face[..4])
        {
            case "circ": CircleFaces.Draw(canvas, ArtArea, n); break;
            case "bamb": BambooFaces.Draw(canvas, ArtArea, n); break;
            case "numb": GlyphFaces.Character(canvas, cjk, n); break;
            case "wind": GlyphFaces.Wind(canvas, cjk, n); break;
            case "drag": GlyphFaces.Dragon(canvas, cjk, n); break;
            case "seas": PaintedFaces.Season(canvas, cjk, n); break;
            case "flow": PaintedFaces.Flower(canvas, cjk, n); break;
        }
    }

    /// <summary>The corner index of a suit, wind or dragon face ("1", "E", "Wh") in its family's colour; none for seasons and flowers.</summary>
    public static (string Text, SKColor Colour)? CornerIndex(string face)
    {
        var n = face[^1] - '0';
        var number = n.ToString(CultureInfo.InvariantCulture);
        return face[..4] switch
        {
            "circ" => (number, Blue),
            "bamb" => (number, Green),
            "numb" => (number, Red),
            "wind" => ("ESWN"[n - 1].ToString(), Ink),
            "drag" => (GlyphFaces.DragonIndex[n - 1], GlyphFaces.DragonColour(n)),
            _ => null,
        };
    }

    /// <summary>The small index in the top left corner.</summary>
    public static void Index(SKCanvas canvas, string text, SKColor colour)
    {
        using var font = new SKFont(Png.Bold, 100);
        using var paint = Png.Fill(colour);
        font.MeasureText(text, out var bounds, paint);
        canvas.DrawText(text, Margin + 2 - bounds.Left, Margin + 2 - bounds.Top, font, paint);
    }

    /// <summary>All faces at full size, then all at 40 pixels high, one family to a row.</summary>
    private static void ContactSheet(List<SKBitmap> images, string path)
    {
        const int gap = 6;
        const float small = 40f / Height;
        var fullW = Width + gap;
        var fullH = Height + gap;
        var smallW = (int)MathF.Round(Width * small) + gap;
        var smallH = 40 + gap;
        Png.Draw(path, 9 * fullW + gap, 7 * fullH + 7 * smallH + 3 * gap, canvas =>
        {
            canvas.Clear(new SKColor(40, 90, 70));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            var family = 0;
            var column = 0;
            for (var i = 0; i < images.Count; i++)
            {
                if (i > 0 && TileFaces.All[i][..4] != TileFaces.All[i - 1][..4]) { family++; column = 0; }
                using var image = SKImage.FromBitmap(images[i]);
                canvas.DrawImage(image, SKRect.Create(gap + column * fullW, gap + family * fullH, Width, Height), sampling);
                var top = 7 * fullH + 2 * gap;
                canvas.DrawImage(image, SKRect.Create(gap + column * smallW, top + family * smallH, smallW - gap, 40), sampling);
                column++;
            }
        });
    }
}
