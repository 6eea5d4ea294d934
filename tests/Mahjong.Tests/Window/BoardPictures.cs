namespace Mahjong.Tests.Window;

/// <summary>What the board screen's pictures show: free tiles are ivory, a selected tile is yellow, a hinted one red.</summary>
internal static class BoardPictures
{
    public static bool Ivory(int r, int g, int b) => r > 235 && g > 225 && b > 195 && r - b < 45;

    public static bool Yellow(int r, int g, int b) => r > 200 && g > 170 && b < 120;

    /// <summary>
    /// A hinted tile's face: the hint tints the whole tile pure red, so green and blue are gone. The red of a
    /// dragon's or a character's glyph on an unhinted tile keeps some green and is not taken for a hint.
    /// </summary>
    public static bool HintRed(int r, int g, int b) => r > 150 && g < 12 && b < 12;

    /// <summary>A point on the face of the topmost free tile: below the first long ivory run between the bars.</summary>
    public static (int X, int Y) FreeTile(Picture p)
    {
        for (var y = p.Height / 6; y < p.Height * 5 / 6; y++)
        {
            var run = 0;
            for (var x = 0; x < p.Width; x++)
            {
                var (r, g, b) = p.At(x, y);
                run = Ivory(r, g, b) ? run + 1 : 0;
                if (run == 20) return (x - 10, y + 8);
            }
        }
        throw new InvalidOperationException("No free tile is to be seen.");
    }

    /// <summary>The point is on a tile's unlit ivory face.</summary>
    public static bool IvoryAt(Picture p, int x, int y) => p.Count(x - 5, y - 5, x + 5, y + 5, Ivory) > 50;

    /// <summary>The middles of the long ivory runs along row <paramref name="y"/>: one for each free tile the row crosses, left to right.</summary>
    public static List<int> FreeTilesInRow(Picture p, int y)
    {
        var middles = new List<int>();
        var run = 0;
        for (var x = 0; x <= p.Width; x++)
        {
            var ivory = x < p.Width && p.At(x, y) is var (r, g, b) && Ivory(r, g, b);
            if (ivory) run++;
            else
            {
                if (run >= 20) middles.Add(x - run / 2);
                run = 0;
            }
        }
        return middles;
    }

    /// <summary>
    /// A point on the next tile face down the column from (<paramref name="x"/>, <paramref name="y"/>): past
    /// three rows without ivory across the tile (the gap between two tiles), at the next ivory.
    /// </summary>
    public static int TileBelow(Picture p, int x, int y)
    {
        int Across(int row) => p.Count(x - 28, row, x + 28, row + 1, Ivory);
        var gap = 0;
        for (var row = y; row < p.Height; row++)
        {
            if (gap < 3) gap = Across(row) <= 2 ? gap + 1 : 0;
            else if (Across(row) > 20) return row + 12;
        }
        throw new InvalidOperationException($"No tile below ({x}, {y}).");
    }

    /// <summary>Ivory pixels near the point: none once the tile there is gone.</summary>
    public static int IvoryAround(Picture p, int x, int y) => p.Count(x - 8, y - 8, x + 8, y + 8, Ivory);

    /// <summary>The tile around the point is lit yellow.</summary>
    public static bool Selected(Picture p, int x, int y) =>
        p.Count(x - 30, y - 30, x + 30, y + 30, Yellow) > 600;

    public static bool Brown(int r, int g, int b) => r is > 100 and < 200 && g is > 60 and < 145 && b is > 25 and < 105 && r > g + 25 && g > b + 15;

    /// <summary>The same brown greyed, as a command shows while it has nothing to do (Undo at the start).</summary>
    public static bool GreyedBrown(int r, int g, int b) => r is > 115 and < 155 && g is > 95 and < 130 && b is > 75 and < 112 && r > g + 12 && g > b + 10;

    /// <summary>Spans of columns holding command-button brown (or its greyed form) in a band of rows, gaps of a few pixels bridged.</summary>
    public static List<(int From, int To)> ButtonSpans(Picture p, int y0, int y1)
    {
        var spans = new List<(int From, int To)>();
        for (var x = 0; x < p.Width; x++)
        {
            if (p.Count(x, y0, x + 1, y1, Brown) == 0 && p.Count(x, y0, x + 1, y1, GreyedBrown) == 0) continue;
            if (spans.Count > 0 && x - spans[^1].To <= 4) spans[^1] = (spans[^1].From, x);
            else spans.Add((x, x));
        }
        return spans;
    }
}
