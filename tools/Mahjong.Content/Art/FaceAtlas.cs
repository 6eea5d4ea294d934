using Mahjong.board;
using Mahjong.Platform;
using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// One texture for every tile: the face pictures from the face folder laid over the tile top's ivory
/// at about the size the screen shows them, plus a white cell the tile's sides sample and a soft
/// shadow a tile casts. Written beside the face folder as "&lt;folder&gt;.atlas.png" with its sprite list,
/// so the window draws all tiles from one texture. Rerun after the faces change.
/// </summary>
internal static class FaceAtlas
{
    /// <summary>Cell size: the faces' 0.76 : 1 aspect, a little larger than a tile top on a full-HD screen.</summary>
    public const int CellWidth = 128, CellHeight = 168;
    /// <summary>Space around each cell, filled with the cell's own border colour, so mipmaps do not bleed.</summary>
    private const int Gutter = 4;
    private const int Columns = 8;

    /// <summary>The tile top's ivory, under any transparent part of a face.</summary>
    public static readonly SKColor Ground = new(247, 240, 217);
    public const string WhiteCell = "white", ShadowCell = "shadow";

    public static string AtlasPath(TileSet set) => Path.Combine(Paths.Resources, set.Folder.TrimEnd('/') + ".atlas");

    public static int Run()
    {
        foreach (var set in TileSet.All) Write(set);
        return 0;
    }

    private static void Write(TileSet set)
    {
        var folder = Path.Combine(Paths.Resources, set.Folder);
        var faces = TileFaces.All.Select(face =>
        {
            var bitmap = SKBitmap.Decode(Path.Combine(folder, face + ".png"))
                         ?? throw new InvalidOperationException($"face {face}: not a PNG in {folder}");
            return (face, bitmap);
        }).ToList();
        var (atlas, cells) = Build(faces);
        var path = AtlasPath(set);
        Png.Save(atlas, path + ".png");
        File.WriteAllText(path + ".sprites.json", SpriteSheetEntry.WriteList(cells));
        Console.WriteLine($"atlas of {faces.Count} faces ({atlas.Width}×{atlas.Height}) written to {path}.png");
        foreach (var (_, bitmap) in faces) bitmap.Dispose();
        atlas.Dispose();
    }

    public static (SKBitmap Atlas, List<SpriteSheetEntry> Cells) Build(IReadOnlyList<(string Name, SKBitmap Picture)> faces)
    {
        var count = faces.Count + 2;
        var rows = (count + Columns - 1) / Columns;
        const int strideX = CellWidth + 2 * Gutter, strideY = CellHeight + 2 * Gutter;
        var atlas = new SKBitmap(Columns * strideX, rows * strideY, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var cells = new List<SpriteSheetEntry>();
        using var canvas = new SKCanvas(atlas);
        canvas.Clear(SKColors.Transparent);
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        for (var i = 0; i < count; i++)
        {
            int x = i % Columns * strideX + Gutter, y = i / Columns * strideY + Gutter;
            var cell = new SKRect(x, y, x + CellWidth, y + CellHeight);
            var padded = SKRect.Inflate(cell, Gutter, Gutter);
            string name;
            if (i < faces.Count)
            {
                name = faces[i].Name;
                using var ground = Png.Fill(Ground);
                canvas.DrawRect(padded, ground);
                using var image = SKImage.FromBitmap(faces[i].Picture);
                canvas.DrawImage(image, cell, sampling);
            }
            else if (i == faces.Count)
            {
                name = WhiteCell;
                using var white = Png.Fill(SKColors.White);
                canvas.DrawRect(padded, white);
            }
            else
            {
                name = ShadowCell;
                DrawShadow(canvas, cell);
            }
            cells.Add(new SpriteSheetEntry(name, x, y, CellWidth, CellHeight));
        }
        return (atlas, cells);
    }

    /// <summary>A rounded tile outline in black, blurred; opaque in the middle, fading out at the cell's edge.</summary>
    private static void DrawShadow(SKCanvas canvas, SKRect cell)
    {
        var inset = SKRect.Inflate(cell, -CellWidth * 0.16f, -CellHeight * 0.14f);
        using var paint = Png.Fill(SKColors.Black);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, CellWidth * 0.05f);
        canvas.DrawRoundRect(inset, CellWidth * 0.12f, CellWidth * 0.12f, paint);
    }
}
