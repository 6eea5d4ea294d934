using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// The played board: its places as one <see cref="TileLayout"/>, the name (so the face) of the tile at
/// each place, and which tiles are still on it. Tiles are numbered by their index into the layout, the
/// order they were built in. Built from any names and places without a check, so it takes every board
/// the game can hold; the free-tile rule is the layout's, on exact float places.
/// <para>
/// The board registry's two lists, <see cref="LayoutNames"/> and <see cref="LayoutPlaces"/>, are views of
/// the model: entry k of both is the k-th tile still on the board, in build order, and every change
/// (a tile taken off, put back, a new deal of the names) writes them. Nothing else writes them.
/// </para>
/// </summary>
internal sealed class BoardModel
{
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    private readonly TileLayout layout;
    private readonly FreeTracker tracker;
    private readonly Vector3[] places;
    private readonly PlaceKey[] keys;
    private readonly string[] names;
    // Tiles by place in index order: several only where bad data put tiles on one place.
    private readonly Dictionary<PlaceKey, int[]> atPlace = new();
    // Each name of a tile on the board to its first such tile.
    private readonly Dictionary<string, int> liveByName = new(StringComparer.Ordinal);
    private readonly List<int> entries;
    private readonly List<string> freeNames = new();
    private bool sharedNames;

    public BoardModel(IReadOnlyList<string> names, IReadOnlyList<Vector3> places)
    {
        if (names.Count != places.Count)
            throw new ArgumentException($"{names.Count} names for {places.Count} places", nameof(names));
        layout = TileLayout.OfPlaces(places);
        tracker = new FreeTracker(layout);
        this.places = places.ToArray();
        this.names = names.ToArray();
        keys = Array.ConvertAll(this.places, p => new PlaceKey(p));
        foreach (var group in Enumerable.Range(0, keys.Length).GroupBy(i => keys[i]))
            atPlace[group.Key] = group.ToArray();
        entries = Enumerable.Range(0, this.places.Length).ToList();
        LayoutNames = this.names.ToList();
        LayoutPlaces = this.places.ToList();
        IndexNames();
    }

    /// <summary>The board registry's names: entry k is the name of the k-th tile on the board.</summary>
    public List<string> LayoutNames { get; }

    /// <summary>The board registry's map places, entry for entry with <see cref="LayoutNames"/>.</summary>
    public List<Vector3> LayoutPlaces { get; }

    public TileLayout Layout => layout;

    /// <summary>Every tile the board was built with, taken ones included.</summary>
    public int Count => places.Length;

    public int LiveCount => tracker.LiveCount;

    /// <summary>The tiles on the board, in build order: entry k of the registry is tile <c>LiveTiles[k]</c>.</summary>
    public IReadOnlyList<int> LiveTiles => entries;

    public string NameOf(int tile) => names[tile];

    public Vector3 PlaceOf(int tile) => places[tile];

    public bool IsLive(int tile) => tracker.IsLive(tile);

    /// <summary>Whether the tile is on the board with nothing on it and a long side clear.</summary>
    public bool IsFree(int tile) => tracker.IsFree(tile);

    /// <summary>The first tile on the board named <paramref name="name"/>, or −1 when none is.</summary>
    public int IndexOf(string name) => liveByName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The name of the first tile on the board at exactly <paramref name="place"/>, or null.</summary>
    public string? NameAt(Vector3 place)
    {
        if (!atPlace.TryGetValue(new PlaceKey(place), out var tiles)) return null;
        foreach (var i in tiles)
            if (tracker.IsLive(i)) return names[i];
        return null;
    }

    /// <summary>Takes a tile off the board, and its entry out of the registry.</summary>
    public void Remove(int tile)
    {
        if (!tracker.IsLive(tile)) return;
        tracker.Remove(tile);
        var k = entries.BinarySearch(tile);
        entries.RemoveAt(k);
        LayoutNames.RemoveAt(k);
        LayoutPlaces.RemoveAt(k);
        if (liveByName.TryGetValue(names[tile], out var first) && first == tile)
        {
            liveByName.Remove(names[tile]);
            if (sharedNames) NameFirstLive(names[tile]);
        }
    }

    /// <summary>Puts a taken tile back, at its own entry of the registry: the registry reads as before it left.</summary>
    public void Restore(int tile)
    {
        if (tracker.IsLive(tile)) return;
        tracker.Restore(tile);
        var k = ~entries.BinarySearch(tile);
        entries.Insert(k, tile);
        LayoutNames.Insert(k, names[tile]);
        LayoutPlaces.Insert(k, places[tile]);
        if (!liveByName.TryGetValue(names[tile], out var first) || first > tile) liveByName[names[tile]] = tile;
    }

    /// <summary>New names for the tiles on the board, entry for entry: each tile keeps its place and takes the name given.</summary>
    public void Deal(IReadOnlyList<string> dealt)
    {
        if (dealt.Count != entries.Count)
            throw new ArgumentException($"{dealt.Count} names for {entries.Count} tiles on the board", nameof(dealt));
        for (var k = 0; k < entries.Count; k++)
        {
            names[entries[k]] = dealt[k];
            LayoutNames[k] = dealt[k];
        }
        IndexNames();
    }

    /// <summary>The tiles on the board as they stand now, apart from the model.</summary>
    public TilesLeft Snapshot() => new(layout, entries.ToArray(), LayoutPlaces.ToArray(), LayoutNames.ToArray());

    /// <summary>
    /// The names of the tiles directly left, then directly right of <paramref name="tile"/> that are on the
    /// board: at each place beside it the first one still there.
    /// </summary>
    public void NeighbourNames(int tile, List<string> into)
    {
        AddFirstLive(layout.Left[tile], into);
        AddFirstLive(layout.Right[tile], into);
    }

    /// <summary>
    /// The pair count: the free tiles' names in ordinal order, the first with the second of a face, the third
    /// with the fourth, and so on, written into <paramref name="pairs"/> two by two (the later name first).
    /// Stops after <paramref name="most"/> pairs; returns how many it wrote.
    /// </summary>
    public int FreePairs(List<string> pairs, int most = int.MaxValue)
    {
        pairs.Clear();
        freeNames.Clear();
        foreach (var i in entries)
            if (tracker.IsFree(i)) freeNames.Add(names[i]);
        freeNames.Sort(OrdinalOrder);

        var last = "";
        var count = 0;
        for (var i = 1; i < freeNames.Count && count < most; i++)
        {
            if (!TileFaces.SameFace(freeNames[i], freeNames[i - 1]) || last == freeNames[i - 1]) continue;
            pairs.Add(freeNames[i]);
            pairs.Add(freeNames[i - 1]);
            last = freeNames[i];
            count++;
        }
        return count;
    }

    private void AddFirstLive(int[] beside, List<string> into)
    {
        for (var k = 0; k < beside.Length; k++)
        {
            var j = beside[k];
            // Tiles sharing a place are listed together, in index order.
            if (!tracker.IsLive(j)) continue;
            into.Add(names[j]);
            while (k + 1 < beside.Length && keys[beside[k + 1]].Equals(keys[j])) k++;
        }
    }

    private void IndexNames()
    {
        liveByName.Clear();
        sharedNames = false;
        foreach (var i in entries) sharedNames |= !liveByName.TryAdd(names[i], i);
    }

    private void NameFirstLive(string name)
    {
        foreach (var i in entries)
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                liveByName[name] = i;
                return;
            }
    }
}
