using Mahjong.Platform;
using System.Globalization;
using System.Text;

namespace Mahjong.board;

/// <summary>What reading a layout file gave: the tile places, or one sentence about the file ("It …") saying why it cannot be used.</summary>
/// <summary>A layout read, or the problem (in English, for the log) and the same as a <see cref="Phrase"/> to show the player.</summary>
internal sealed record LayoutRead(IReadOnlyList<MapPos>? Positions, string? Problem, Phrase? Reason = null);

/// <summary>
/// The text grid other desktop mahjong games keep their layouts in: a version line, "#" comments, the
/// board's width and height in half-tile cells ("w32", "h16") and its depth in layers ("d5"), then for
/// each layer, bottom first, h lines of w characters. A tile covers two columns and two lines drawn "12"
/// over "43"; its '1' cell is its place, and '.' is empty. Version 1.0 files may leave out the sizes,
/// which were then always 32 × 16 × 5. The game's own layouts ship in this format too.
/// </summary>
internal static class LayoutFile
{
    public const string Version11 = "kmahjongg-layout-v1.1";
    public const string Version10 = "kmahjongg-layout-v1.0";
    /// <summary>More than any board players make, and a bound on what a stray file can make the game build.</summary>
    public const int MaxTiles = TileFaces.Count * BoardSolver.MaxFaceTiles;
    public const int MaxCells = 200;
    public const int MaxLayers = 20;
    /// <summary>A file of the largest allowed grid is well under this.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Reads the layout from <paramref name="text"/>; rows run up the board, so the file's first line is the far edge.</summary>
    public static LayoutRead Read(string text)
    {
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r', ' ', '\t')).ToList();
        var version = lines.Count > 0 ? lines[0].Trim().TrimStart('\uFEFF') : "";
        if (version is not (Version11 or Version10))
            return Fail("It is not a layout file: its first line is not \"{0}\".", Version11);
        var body = lines.Skip(1).Where(l => !l.StartsWith('#')).ToList();
        int width = 32, height = 16, depth = 5;
        var at = 0;
        if (version == Version11 || (body.Count > 0 && body[0].StartsWith('w')))
        {
            if (!Size(body, at++, 'w', MaxCells, out width) || !Size(body, at++, 'h', MaxCells, out height) ||
                !Size(body, at++, 'd', MaxLayers, out depth))
                return Fail("Its size lines are not \"w\", \"h\" and \"d\" with whole numbers up to {0} cells and {1} layers.", MaxCells, MaxLayers);
        }
        while (body.Count - at > height * depth && body[^1].Length == 0) body.RemoveAt(body.Count - 1);
        if (body.Count - at != height * depth)
            return Fail("It has {0} grid lines where {1} lines for each of {2} layers were expected.", body.Count - at, height, depth);

        var positions = new List<MapPos>();
        for (var layer = 0; layer < depth; layer++)
            for (var y = 0; y < height; y++)
            {
                var line = body[at + layer * height + y];
                if (line.Length > width)
                    return Fail("Its line {0} of layer {1} is {2} characters long, wider than the board's {3}.", y + 1, layer + 1, line.Length, width);
                for (var x = 0; x < line.Length; x++)
                {
                    if (line[x] is not ('.' or '1' or '2' or '3' or '4'))
                        return Fail("Its layer {0}, line {1}, holds \"{2}\", which is neither a tile part (1 to 4) nor \".\".", layer + 1, y + 1, LogText.Escape(line[x].ToString()));
                    if (line[x] != '1') continue;
                    if (x + 1 >= width || y + 1 >= height)
                        return Fail("It has a tile on layer {0}, line {1}, that reaches past the edge of the board.", layer + 1, y + 1);
                    positions.Add(new MapPos(x, height - 2 - y, layer + 1));
                    if (positions.Count > MaxTiles)
                        return Fail("It has more than {0} tiles, more than the game can deal.", MaxTiles);
                }
            }
        return Check(positions);
    }

    /// <summary>The layout in the file format, at the smallest grid that holds it.</summary>
    public static string Write(IReadOnlyList<MapPos> positions, string? comment = null)
    {
        var minColumn = positions.Min(p => p.Column);
        var minRow = positions.Min(p => p.Row);
        var width = positions.Max(p => p.Column) - minColumn + 2;
        var height = positions.Max(p => p.Row) - minRow + 2;
        var depth = positions.Max(p => p.Layer);
        var text = new StringBuilder().Append(Version11).Append('\n');
        if (comment is not null) text.Append("# ").Append(comment).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"w{width}\nh{height}\nd{depth}\n");
        for (var layer = 1; layer <= depth; layer++)
        {
            var grid = Enumerable.Range(0, height).Select(_ => Enumerable.Repeat('.', width).ToArray()).ToArray();
            foreach (var p in positions.Where(p => p.Layer == layer))
            {
                int x = p.Column - minColumn, y = height - 2 - (p.Row - minRow);
                (grid[y][x], grid[y][x + 1], grid[y + 1][x + 1], grid[y + 1][x]) = ('1', '2', '3', '4');
            }
            foreach (var row in grid) text.Append(row).Append('\n');
        }
        return text.ToString();
    }

    private static LayoutRead Check(List<MapPos> positions)
    {
        if (positions.Count == 0) return Fail("It has no tiles.");
        if (positions.Count % 2 != 0) return Fail("It has {0} tiles; tiles go in pairs, so the count must be even.", positions.Count);
        var errors = LayoutValidator.Validate(positions);
        if (errors.Exists(e => e.Contains("overlap", StringComparison.Ordinal)))
            return Fail("It has tiles that overlap on one layer.");
        if (errors.Count > 0)
            return Fail("It has tiles that float over nothing: every tile above the bottom layer must rest on a tile below.");
        return new LayoutRead(positions, null);
    }

    private static bool Size(List<string> body, int index, char letter, int max, out int value)
    {
        value = 0;
        return index < body.Count && body[index].Length > 1 && body[index][0] == letter &&
               int.TryParse(body[index].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out value) &&
               value >= 1 && value <= max;
    }

    private static LayoutRead Fail(string sentence, params object[] args)
    {
        var reason = new Phrase(sentence, args);
        return new(null, reason.ToString(), reason);
    }
}
