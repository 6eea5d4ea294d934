using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// The blocking relations of a board, worked out once so that solving, dealing, playouts and the
/// played board only count live neighbours. Tile j is in <see cref="Left"/>[i] when it stands directly
/// left of i on the same layer (column − 2, row within one); <see cref="Covers"/>[i] lists the
/// tiles on the next layer resting on i.
/// </summary>
internal sealed class TileLayout
{
    /// <summary>The places of a validated layout; empty for one built from a played board's places unless given.</summary>
    public IReadOnlyList<MapPos> Positions { get; }
    public int Count => Left.Length;
    public int[][] Left { get; }
    public int[][] Right { get; }
    public int[][] Covers { get; }
    /// <summary>The tiles i rests on: the inverse of <see cref="Covers"/>.</summary>
    public int[][] Under { get; }
    /// <summary>The tiles that have i in their <see cref="Left"/>: the inverse of <see cref="Left"/>.</summary>
    public int[][] LeftOf { get; }
    /// <summary>The tiles that have i in their <see cref="Right"/>: the inverse of <see cref="Right"/>.</summary>
    public int[][] RightOf { get; }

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
        for (var i = 0; i < n; i++)
        {
            var p = positions[i];
            Left[i] = Around(index, p.Column - 2, p.Row, p.Layer, 0);
            Right[i] = Around(index, p.Column + 2, p.Row, p.Layer, 0);
            Covers[i] = Around(index, p.Column, p.Row, p.Layer + 1, 1);
        }
        (Under, LeftOf, RightOf) = (Inverse(Covers), Inverse(Left), Inverse(Right));
    }

    private TileLayout(int[][] left, int[][] right, int[][] covers, IReadOnlyList<MapPos> positions)
    {
        Positions = positions;
        (Left, Right, Covers) = (left, right, covers);
        (Under, LeftOf, RightOf) = (Inverse(Covers), Inverse(Left), Inverse(Right));
    }

    /// <summary>
    /// The board once every tile but <paramref name="tiles"/> (ascending) has gone: their relations among
    /// themselves, tile <c>tiles[k]</c> numbered k, standing at <paramref name="positions"/>[k].
    /// </summary>
    public TileLayout Among(IReadOnlyList<int> tiles, IReadOnlyList<MapPos> positions)
    {
        var number = new int[Count];
        Array.Fill(number, -1);
        for (var k = 0; k < tiles.Count; k++) number[tiles[k]] = k;
        int[][] Keep(int[][] relation)
        {
            var kept = new int[tiles.Count][];
            for (var k = 0; k < tiles.Count; k++)
                kept[k] = relation[tiles[k]].Where(j => number[j] >= 0).Select(j => number[j]).ToArray();
            return kept;
        }
        return new TileLayout(Keep(Left), Keep(Right), Keep(Covers), positions.ToArray());
    }

    /// <summary>
    /// The relations of any set of places, unchecked, as the played board holds them: (column, row, layer)
    /// in floats, matched by exact equality along the same float steps as a scan row by row, so half-tile
    /// offsets, floating tiles, odd counts and shared places relate exactly as they stand. Every tile at a
    /// looked-at place is listed, in index order, one place after another.
    /// </summary>
    public static TileLayout OfPlaces(IReadOnlyList<Vector3> places)
    {
        var index = new Dictionary<PlaceKey, List<int>>();
        for (var i = 0; i < places.Count; i++)
        {
            var key = new PlaceKey(places[i]);
            if (!index.TryGetValue(key, out var list)) index[key] = list = new List<int>(1);
            list.Add(i);
        }
        var n = places.Count;
        var (left, right, covers) = (new int[n][], new int[n][], new int[n][]);
        var found = new List<int>();
        Span<float> rowSteps = stackalloc float[MaxSteps], columnSteps = stackalloc float[MaxSteps];
        for (var i = 0; i < n; i++)
        {
            var (x, y, z) = (places[i].X, places[i].Y, places[i].Z);
            var rows = rowSteps[..Steps(y, rowSteps)];
            left[i] = Side(index, found, x - 2f, rows, z);
            right[i] = Side(index, found, x + 2f, rows, z);
            found.Clear();
            foreach (var r in rows)
                foreach (var c in columnSteps[..Steps(x, columnSteps)])
                    Collect(index, found, new Vector3(c, r, z + 1f));
            covers[i] = found.ToArray();
        }
        return new TileLayout(left, right, covers, []);
    }

    private const int MaxSteps = 4;

    /// <summary>
    /// The scan's steps around <paramref name="v"/>: from v − 1 up by 1 while at most v + 1, each value once.
    /// Three of them, but far out, where adding 1 is lost to rounding, fewer.
    /// </summary>
    private static int Steps(float v, Span<float> into)
    {
        var count = 0;
        for (var s = v - 1f; s <= v + 1f && count < into.Length && (count == 0 || s != into[count - 1]); s += 1f)
            into[count++] = s;
        return count;
    }

    private static int[] Side(Dictionary<PlaceKey, List<int>> index, List<int> found, float column, ReadOnlySpan<float> rows, float z)
    {
        found.Clear();
        foreach (var r in rows) Collect(index, found, new Vector3(column, r, z));
        return found.ToArray();
    }

    private static void Collect(Dictionary<PlaceKey, List<int>> index, List<int> found, Vector3 place)
    {
        if (index.TryGetValue(new PlaceKey(place), out var tiles)) found.AddRange(tiles);
    }

    private static int[][] Inverse(int[][] relation)
    {
        var inverse = new List<int>[relation.Length];
        for (var i = 0; i < relation.Length; i++) inverse[i] = new List<int>();
        for (var i = 0; i < relation.Length; i++)
            foreach (var j in relation[i]) inverse[j].Add(i);
        return Array.ConvertAll(inverse, l => l.ToArray());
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
