using Mahjong.services;

namespace Mahjong.play;

/// <summary>Dealing the faces of the remaining tiles anew, in place.</summary>
internal partial class LevelLoader
{
    /// <summary>
    /// Every remaining tile keeps its place and takes the name, and so the face, of another remaining
    /// tile; one deal, shown with its number of free pairs, whether or not it has any.
    /// </summary>
    public void shuffleBoard()
    {
        // A cleared board has nothing to deal; its panel shows over it.
        if (Game.Cleared) return;
        AnalyticsEvents.Send(World, AnalyticsEvents.LevelShuffle, currentLevel);
        if (!RegistryMatchesTiles()) return;
        if (Game.Shuffle() == ShuffleOutcome.NoProvedDeal)
        {
            SetMessage(NoShuffleText);
            return;
        }
        if (Game.DealtLine is { } line) HintLine?.Carry(line);
        evaluateBoard();
        SetFreePairsText(checkPairs());
        boardHasShuffeled = true;
    }

    /// <summary>A random cyclic permutation: each entry swaps with one strictly before it, so none stays in place.</summary>
    public void RandomizeArrayList(List<string> arr) => GameModel.CyclicPermutation(arr, Draw);
}
