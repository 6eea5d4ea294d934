using Mahjong.board;
using Mahjong.Platform;
using Mahjong.services;

namespace Mahjong.play;

/// <summary>Dealing the faces of the remaining tiles anew, in place.</summary>
public partial class LevelLoader
{
    private readonly List<SceneObject> shuffled = new();

    /// <summary>
    /// Every remaining tile keeps its place and takes the name, and so the face, of another remaining
    /// tile; one deal, shown with its number of free pairs, whether or not it has any.
    /// </summary>
    public void shuffleBoard()
    {
        AnalyticsEvents.Send(World, AnalyticsEvents.LevelShuffle, currentLevel);
        // The tile objects in registry order, taken before the names move.
        shuffled.Clear();
        foreach (var name in layoutTile)
            if (Named(name) is { Tag: TilesTag } tile) shuffled.Add(tile);
        if (shuffled.Count != layoutTile.Count) return;
        var before = layoutTile.ToArray();

        if (Free is null) RandomizeArrayList(layoutTile);
        else if (!ProvedShuffle()) return;
        for (var k = 0; k < shuffled.Count; k++)
        {
            var tile = shuffled[k];
            tile.Name = layoutTile[k];
            Hold(tile);
            if (tile.GetComponent<Renderer>() is { } renderer)
                renderer.Material.MainTexture = World.Resources.LoadTexture(TileFaces.TextureFolder + tileParser(tile.Name));
            if (tile.GetComponent<tileObject>() is { } record) record.isFree = false;
        }
        positionIndex.Clear();
        for (var k = 0; k < layoutTile.Count; k++) positionIndex.Add(layoutTile[k], layoutArr[k]);
        model = null;

        evaluateBoard();
        SetFreePairsText(checkPairs());
        if (before.Length > 1) RecordShuffle(before);
        boardHasShuffeled = true;
    }

    /// <summary>A random cyclic permutation: each entry swaps with one strictly before it, so none stays in place.</summary>
    private void RandomizeArrayList(List<string> arr)
    {
        for (var i = arr.Count - 1; i >= 1; i--)
        {
            var j = World.Random.Range(0, i);
            (arr[i], arr[j]) = (arr[j], arr[i]);
        }
    }
}
