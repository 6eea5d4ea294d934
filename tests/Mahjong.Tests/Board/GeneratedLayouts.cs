using Mahjong.board;

namespace Mahjong.Tests.Board;

/// <summary>Boards no shipped layout has: flat grids and stacks of every size up to the largest a layout file may hold.</summary>
internal static class GeneratedLayouts
{
    /// <summary>Each generated board by name, its tile count in the name.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<MapPos>> All = new Dictionary<string, IReadOnlyList<MapPos>>
    {
        ["grid 144"] = Grid(144, 24),
        ["grid 240"] = Grid(240, 24),
        ["grid 288"] = Grid(288, 24),
        ["grid 336"] = Grid(336, 24),
        ["grid 400"] = Grid(400, 24),
        ["grid 504"] = Grid(504, 24),
        ["rectangles 240"] = Rectangles((14, 8), (12, 6), (10, 4), (8, 2)),
        ["rectangles 504"] = Rectangles((20, 10), (18, 8), (16, 6), (14, 4), (8, 1)),
        ["slabs 336"] = Rectangles((12, 7), (12, 7), (12, 7), (12, 7)),
        ["tower 228"] = Tower(),
        ["towers 504"] = Towers(),
    };

    /// <summary>Two copies of <paramref name="layout"/> side by side, a tile's width apart.</summary>
    public static IReadOnlyList<MapPos> Twice(IReadOnlyList<MapPos> layout)
    {
        var shift = layout.Max(p => p.Column) - layout.Min(p => p.Column) + 4;
        return [.. layout, .. layout.Select(p => p with { Column = p.Column + shift })];
    }

    /// <summary>One layer, <paramref name="width"/> tiles to a row, the last row as long as the count leaves.</summary>
    public static IReadOnlyList<MapPos> Grid(int tiles, int width) =>
        Enumerable.Range(0, tiles).Select(i => new MapPos(i % width * 2, i / width * 2, 1)).ToArray();

    /// <summary>Rectangles of (columns, rows) tiles, each on the last and centred over it.</summary>
    public static IReadOnlyList<MapPos> Rectangles(params (int Columns, int Rows)[] layers)
    {
        var places = new List<MapPos>();
        var (baseColumns, baseRows) = layers[0];
        for (var k = 0; k < layers.Length; k++)
        {
            var (columns, rows) = layers[k];
            for (var r = 0; r < rows; r++)
                for (var c = 0; c < columns; c++)
                    places.Add(new MapPos(baseColumns - columns + 2 * c, baseRows - rows + 2 * r, k + 1));
        }
        return places;
    }

    /// <summary>A tall tower on a broad foot: a 10 × 6 base and seven layers of 6 × 4 on it.</summary>
    public static IReadOnlyList<MapPos> Tower() =>
        Rectangles([(10, 6), .. Enumerable.Repeat((6, 4), 7)]);

    /// <summary>Four towers of 3 × 3 tiles, fourteen high, in a row.</summary>
    public static IReadOnlyList<MapPos> Towers()
    {
        var places = new List<MapPos>();
        for (var tower = 0; tower < 4; tower++)
            for (var layer = 1; layer <= 14; layer++)
                for (var r = 0; r < 3; r++)
                    for (var c = 0; c < 3; c++)
                        places.Add(new MapPos(tower * 8 + 2 * c, 2 * r, layer));
        return places;
    }
}
