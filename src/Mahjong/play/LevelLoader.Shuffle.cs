using Mahjong.services;

namespace Mahjong.play;

/// <summary>Dealing the faces of the remaining tiles anew, in place.</summary>
public partial class LevelLoader
{
    /// <summary>
    /// Every remaining tile keeps its place and takes the name, and so the face, of another remaining
    /// tile; one deal, shown with its number of free pairs, whether or not it has any.
    /// </summary>
    public void shuffleBoard()
    {
        AnalyticsEvents.Send(World, AnalyticsEvents.LevelShuffle, currentLevel);
        if (!RegistryMatchesTiles()) return;
        var before = layoutTile.ToArray();
        var dealt = layoutTile.ToList();
        if (Free is null) RandomizeArrayList(dealt);
        else if (!ProvedShuffle(dealt)) return;

        DealNames(dealt);
        evaluateBoard();
        SetFreePairsText(checkPairs());
        if (before.Length > 1) RecordShuffle(before, layoutTile.ToArray());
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
