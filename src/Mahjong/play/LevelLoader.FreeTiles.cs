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

    /// <summary>
    /// Evaluates one tile: free when a long side is open and nothing on the next layer lies on it.
    /// Only ever sets <see cref="tileObject.isFree"/>; the colour is written every time.
    /// </summary>
    public void checkTileFree(SceneObject tile)
    {
        var lookup = positions;
        if (!lookup.Contains(tile.Name)) return;
        var record = tile.GetComponent<tileObject>();
        if (record is null) return;
        record.neighbourTiles.Clear();
        var (x, y, z) = (record.posMap.X, record.posMap.Y, record.posMap.Z);

        var leftOpen = !FindSide(lookup, x - 2f, y, z, record.neighbourTiles);
        var rightOpen = !FindSide(lookup, x + 2f, y, z, record.neighbourTiles);

        var covered = false;
        if (leftOpen || rightOpen)
        {
            for (var r = y - 1f; r <= y + 1f; r += 1f)
                for (var c = x - 1f; c <= x + 1f; c += 1f)
                    if (lookup.NameAt(new(c, r, z + 1f)) is not null) covered = true;
        }

        var renderer = tile.GetComponent<Renderer>();
        if ((leftOpen || rightOpen) && !covered)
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

    /// <summary>Looks for tiles beside at column <paramref name="column"/>, rows y − 1 to y + 1; records their names.</summary>
    private static bool FindSide(IPositionLookup lookup, float column, float y, float z, List<string> into)
    {
        var found = false;
        for (var r = y - 1f; r <= y + 1f; r += 1f)
        {
            if (lookup.NameAt(new(column, r, z)) is { } name)
            {
                found = true;
                into.Add(name);
            }
        }
        return found;
    }
}
