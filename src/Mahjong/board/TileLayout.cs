namespace Mahjong.board;

/// <summary>
/// The blocking relations of a validated layout, worked out once so that solving, dealing and
/// playouts only count live neighbours. Tile j is in <see cref="Left"/>[i] when it stands directly
/// left of i on the same layer (column − 2, row within one); <see cref="Covers"/>[i] lists the
/// tiles on the next layer resting on i.
/// </summary>
public sealed class TileLayout
{
    public IReadOnlyList<MapPos> Positions { get; }
    public int Count => Positions.Count;
    public int[][] Left { get; }
    public int[][] Right { get; }
    public int[][] Covers { get; }
    /// <summary>The tiles i rests on: the inverse of <see cref="Covers"/>.</summary>
    public int[][] Under { get; }

    public TileLayout(IReadOnlyList<MapPos> positions)
    {
        var errors = LayoutValidator.Validate(positions);
        if (errors.Count > 0)
            throw new ArgumentException("invalid layout: " + string.Join("; ", errors), nameof(positions));

        Positions = positions.ToArray();
        var index = new Dictionary<MapPos, int>();
        for (var i = 0; i < positions.Count; i++) index[positions[i]] = i;

        var n = positions.Count;
        Left = new int[n][];
        Right = new int[n][];
        Covers = new int[n][];
        var under = new List<int>[n];
        for (var i = 0; i < n; i++) under[i] = new List<int>();
        for (var i = 0; i < n; i++)
        {
            var p = positions[i];
            Left[i] = Around(index, p.Column - 2, p.Row, p.Layer, 0);
            Right[i] = Around(index, p.Column + 2, p.Row, p.Layer, 0);
            Covers[i] = Around(index, p.Column, p.Row, p.Layer + 1, 1);
            foreach (var c in Covers[i]) under[c].Add(i);
        }
        Under = Array.ConvertAll(under, l => l.ToArray());
    }

    private static int[] Around(Dictionary<MapPos, int> index, int column, int row, int layer, int columnSpread)
    {
        var found = new List<int>();
        for (var dc = -columnSpread; dc <= columnSpread; dc++)
            for (var dr = -1; dr <= 1; dr++)
                if (index.TryGetValue(new MapPos(column + dc, row + dr, layer), out var j))
                    found.Add(j);
        return found.ToArray();
    }
}
