using System.Numerics;

namespace Mahjong.board;

/// <summary>
/// The played board as the solver sees a board: its places as one <see cref="TileLayout"/>, the tiles
/// still on it in a <see cref="FreeTracker"/>. Built from the board registry's entries (names and map
/// places, in order) without any check, so it takes every board the registry holds; entry k of the
/// registry is the k-th live tile here, in the same order, as entries are taken off.
/// </summary>
public sealed class BoardModel
{
    private readonly TileLayout layout;
    private readonly FreeTracker tracker;
    private readonly string[] names;
    private readonly PlaceKey[] keys;
    private readonly Dictionary<PlaceKey, int> firstAt = new();
    private readonly List<int> entries;
    private readonly bool[] shared;

    public BoardModel(IReadOnlyList<string> names, IReadOnlyList<Vector3> places)
    {
        layout = TileLayout.OfPlaces(places);
        tracker = new FreeTracker(layout);
        this.names = names.ToArray();
        keys = new PlaceKey[places.Count];
        for (var i = 0; i < places.Count; i++)
        {
            keys[i] = new PlaceKey(places[i]);
            firstAt.TryAdd(keys[i], i);
        }
        entries = Enumerable.Range(0, places.Count).ToList();
        shared = new bool[places.Count];
        for (var i = 0; i < places.Count; i++)
            if (firstAt[keys[i]] != i) shared[i] = shared[firstAt[keys[i]]] = true;
    }

    public int LiveCount => tracker.LiveCount;

    /// <summary>The first tile built at exactly <paramref name="place"/>, or −1 when none was.</summary>
    public int TileAt(Vector3 place) => firstAt.TryGetValue(new PlaceKey(place), out var i) ? i : -1;

    /// <summary>Whether a tile at the place of <paramref name="tile"/> would be free: nothing live on it, a side clear.</summary>
    public bool IsOpen(int tile) => tracker.IsOpen(tile);

    public bool IsFree(int tile) => tracker.IsFree(tile);

    public bool IsLive(int tile) => tracker.IsLive(tile);

    /// <summary>Takes the tile of registry entry <paramref name="entry"/> off the board.</summary>
    public void RemoveEntry(int entry)
    {
        tracker.Remove(entries[entry]);
        entries.RemoveAt(entry);
    }

    /// <summary>
    /// Puts a taken tile back as a new last registry entry: true when <paramref name="name"/> at
    /// <paramref name="place"/> is such a tile, alone on its place (so entry order cannot change which tile
    /// names a shared place). Anything else is a new board, for the caller to build afresh.
    /// </summary>
    public bool TryRestoreEntry(string name, Vector3 place)
    {
        var i = TileAt(place);
        if (i < 0 || shared[i] || tracker.IsLive(i) || !string.Equals(names[i], name, StringComparison.Ordinal)) return false;
        tracker.Restore(i);
        entries.Add(i);
        return true;
    }

    /// <summary>
    /// The names of the live tiles directly left, then directly right of <paramref name="tile"/>: at each
    /// place beside it the first one still there.
    /// </summary>
    public void NeighbourNames(int tile, List<string> into)
    {
        AddFirstLive(layout.Left[tile], into);
        AddFirstLive(layout.Right[tile], into);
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
}
