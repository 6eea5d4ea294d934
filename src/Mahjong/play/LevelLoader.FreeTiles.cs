using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>The free-tile rule and the pair count.</summary>
public partial class LevelLoader
{
    public static readonly Color FreeColor = Color.White;
    public static readonly Color BlockedColor = new(0.35f, 0.35f, 0.35f, 1f);

    private readonly List<string> freeNames = new();
    // Sorting with a comparer object builds a delegate on every call; a cached one allocates nothing.
    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    /// <summary>The face of a tile: its name up to the first "-".</summary>
    public static string tileParser(string name) => TileFaces.FaceOf(name);

    private BoardModel? model;

    /// <summary>The board model of the registry as it stands, built afresh after any change but a removal.</summary>
    internal BoardModel Board => model ??= new BoardModel(layoutTile, layoutArr);

    /// <summary>
    /// Evaluates one tile by the board model's rule: free when a long side is open and nothing on the next
    /// layer lies on it. Only ever sets <see cref="tileObject.isFree"/>; the colour is written every time.
    /// </summary>
    public void checkTileFree(SceneObject tile)
    {
        if (!positions.Contains(tile.Name)) return;
        var record = tile.GetComponent<tileObject>();
        if (record is null) return;
        record.neighbourTiles.Clear();
        var board = Board;
        // Every path builds a tile at its entry's place; one standing elsewhere is not on the board.
        var i = board.TileAt(record.posMap);
        if (i < 0) return;
        board.NeighbourNames(i, record.neighbourTiles);

        var renderer = tile.GetComponent<Renderer>();
        if (board.IsOpen(i))
        {
            record.isFree = true;
            if (renderer is not null) renderer.Material.Color = FreeColor;
        }
        else if (renderer is not null)
        {
            renderer.Material.Color = BlockedColor;
        }
    }

    /// <summary>Refills <see cref="freePairs"/> (two names per free pair) and returns the number of pairs.</summary>
    public int checkPairs()
    {
        freePairs.Clear();
        freeNames.Clear();
        liveTiles.Clear();
        World.FindAllWithTag(TilesTag, liveTiles);
        foreach (var tile in liveTiles)
            if (tile.GetComponent<tileObject>() is { isFree: true }) freeNames.Add(tile.Name);
        freeNames.Sort(OrdinalOrder);

        var last = "";
        var count = 0;
        for (var i = 1; i < freeNames.Count; i++)
        {
            if (FaceEquals(freeNames[i], freeNames[i - 1]) && last != freeNames[i - 1])
            {
                freePairs.Add(freeNames[i]);
                freePairs.Add(freeNames[i - 1]);
                last = freeNames[i];
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether two tile names have the same face, without cutting strings.</summary>
    public static bool FaceEquals(string a, string b)
    {
        var la = TileFaces.FaceLength(a);
        var lb = TileFaces.FaceLength(b);
        return la == lb && string.CompareOrdinal(a, 0, b, 0, la) == 0;
    }
}
