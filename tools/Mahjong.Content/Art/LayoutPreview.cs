using Mahjong.Content.Layouts;
using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>Draws every layout from above, higher layers lighter and nudged up-left, to check the shapes by eye.</summary>
internal static class LayoutPreview
{
    public static void Write(IReadOnlyList<Layout> layouts, string path)
    {
        const int unit = 7, cell = 260, perRow = 6;
        var rows = (layouts.Count + perRow - 1) / perRow;
        using var surface = SKSurface.Create(new SKImageInfo(cell * perRow, cell * rows));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(40, 60, 50));
        using var fill = new SKPaint { IsAntialias = true };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = SKColors.Black };
        using var font = new SKFont(SKTypeface.Default, 12);
        using var text = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var k = 0; k < layouts.Count; k++)
        {
            var layout = layouts[k];
            var ox = (k % perRow) * cell + 10;
            var oy = (k / perRow) * cell + 20;
            var maxRow = layout.Positions.Max(p => p.Row);
            foreach (var p in layout.Positions.OrderBy(p => p.Layer))
            {
                var lift = (p.Layer - 1) * 2;
                var x = ox + p.Column * unit - lift;
                var y = oy + (maxRow - p.Row) * unit - lift;
                var shade = (byte)(120 + 25 * p.Layer);
                fill.Color = new SKColor(shade, shade, (byte)(shade - 40));
                var rect = new SKRect(x, y, x + 2 * unit, y + 2 * unit);
                canvas.DrawRect(rect, fill);
                canvas.DrawRect(rect, edge);
            }
            canvas.DrawText($"{layout.Name} {layout.Positions.Count}/{layout.Layers}", ox, oy - 6, font, text);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }
}
