using Mahjong.board;

namespace Mahjong.Content.Layouts;

/// <summary>
/// Builds a layout from drawn layers. In a grid every character is one tile spot two units
/// apart; 'X' places a tile, anything else leaves the spot empty; the first line is the
/// farthest row, as the board is seen from above.
/// </summary>
internal sealed class LayoutBuilder
{
    private readonly List<MapPos> tiles = new();

    public LayoutBuilder Grid(int layer, int column, int row, params string[] lines)
    {
        for (var j = 0; j < lines.Length; j++)
            for (var i = 0; i < lines[j].Length; i++)
                if (lines[j][i] == 'X')
                    tiles.Add(new MapPos(column + 2 * i, row + 2 * (lines.Length - 1 - j), layer));
        return this;
    }

    /// <summary>A solid block of width × height tiles whose nearest-left tile is at (column, row).</summary>
    public LayoutBuilder Rect(int layer, int column, int row, int width, int height)
    {
        for (var i = 0; i < width; i++)
            for (var j = 0; j < height; j++)
                tiles.Add(new MapPos(column + 2 * i, row + 2 * j, layer));
        return this;
    }

    /// <summary>A block with a hole: only the tiles within <paramref name="thickness"/> of its edge.</summary>
    public LayoutBuilder RectRing(int layer, int column, int row, int width, int height, int thickness)
    {
        for (var i = 0; i < width; i++)
            for (var j = 0; j < height; j++)
                if (i < thickness || j < thickness || i >= width - thickness || j >= height - thickness)
                    tiles.Add(new MapPos(column + 2 * i, row + 2 * j, layer));
        return this;
    }

    /// <summary>
    /// Blocks stacked upwards, each a tile smaller on every side and sitting square on the one
    /// below, so every layer keeps a free rim (half steps would bury the whole base under one cone).
    /// </summary>
    public LayoutBuilder Stepped(int layer, int column, int row, int width, int height, int levels)
    {
        for (var k = 0; k < levels && width > 0 && height > 0; k++, width -= 2, height -= 2)
            Rect(layer + k, column + 2 * k, row + 2 * k, width, height);
        return this;
    }

    /// <summary>
    /// Rows two units apart starting at <paramref name="row"/>, each centred on the same column
    /// centre line; an odd and an even width sit half a tile apart, like bricks.
    /// </summary>
    public LayoutBuilder Shape(int layer, int row, params int[] widths)
    {
        for (var k = 0; k < widths.Length; k++)
            for (var i = 0; i < widths[k]; i++)
                tiles.Add(new MapPos(2 * i - widths[k], row + 2 * k, layer));
        return this;
    }

    public LayoutBuilder Tile(int layer, int column, int row)
    {
        tiles.Add(new MapPos(column, row, layer));
        return this;
    }

    /// <summary>The finished layout, moved so its lowest column and row are 0, in layout order.</summary>
    public Layout Build(string name)
    {
        var minColumn = tiles.Min(t => t.Column);
        var minRow = tiles.Min(t => t.Row);
        var placed = tiles
            .Select(t => t with { Column = t.Column - minColumn, Row = t.Row - minRow })
            .OrderBy(t => t.Layer).ThenByDescending(t => t.Row).ThenBy(t => t.Column)
            .ToList();
        return new Layout(name, placed);
    }
}
