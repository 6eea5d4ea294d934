using Mahjong.board;
using Mahjong.Content.Art;
using SkiaSharp;

namespace Mahjong.Content.Layouts;

/// <summary>
/// Writes every layout of the catalogue for free play: the layout as a layout file, a picture of it from
/// above, and the index the layout chooser reads (file name, tab, name, in catalogue order).
/// </summary>
internal static class ShippedLayouts
{
    public const int PreviewWidth = 240;
    public const int PreviewHeight = 160;

    public static int Run()
    {
        var folder = Path.Combine(Paths.Resources, "Layouts");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var index = new List<string>();
        foreach (var layout in LayoutCatalog.All)
        {
            var file = FileName(layout.Name);
            File.WriteAllText(Path.Combine(folder, file + ".txt"), LayoutFile.Write(layout.Positions, layout.Name));
            Preview(layout, Path.Combine(folder, file + ".png"));
            index.Add(file + "\t" + layout.Name);
        }
        File.WriteAllText(Path.Combine(folder, "index.txt"), string.Join('\n', index) + "\n");
        Console.WriteLine($"{index.Count} layouts written to {folder}");
        return 0;
    }

    public static string FileName(string name) => name.ToLowerInvariant().Replace(' ', '-');

    /// <summary>The board from above, each layer lighter and nudged up-left, fitted into the picture.</summary>
    private static void Preview(Layout layout, string path)
    {
        var positions = layout.Positions;
        float columns = positions.Max(p => p.Column) + 2, rows = positions.Max(p => p.Row) + 2;
        var lift = 0.35f * (layout.Layers - 1);
        var unit = Math.Min((PreviewWidth - 12f) / (columns + lift), (PreviewHeight - 12f) / (rows + lift));
        var left = (PreviewWidth - unit * (columns + lift)) / 2f + unit * lift;
        var top = (PreviewHeight - unit * (rows + lift)) / 2f + unit * lift;
        Png.Draw(path, PreviewWidth, PreviewHeight, canvas =>
        {
            using var edge = Png.Stroke(new SKColor(60, 45, 30), Math.Max(1f, unit * 0.12f));
            foreach (var p in positions.OrderBy(p => p.Layer).ThenByDescending(p => p.Row).ThenBy(p => p.Column))
            {
                var shift = 0.35f * (p.Layer - 1) * unit;
                var x = left + p.Column * unit - shift;
                var y = top + (rows - 2 - p.Row) * unit - shift;
                var shade = (byte)Math.Min(255, 150 + 22 * p.Layer);
                using var fill = Png.Fill(new SKColor(shade, shade, (byte)(shade - 30)));
                var rect = new SKRect(x + 0.5f, y + 0.5f, x + 2 * unit - 0.5f, y + 2 * unit - 0.5f);
                canvas.DrawRoundRect(rect, unit * 0.25f, unit * 0.25f, fill);
                canvas.DrawRoundRect(rect, unit * 0.25f, unit * 0.25f, edge);
            }
        });
    }
}
