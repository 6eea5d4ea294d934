using Mahjong.play;
using Mahjong.Tests.Board;

namespace Mahjong.Tests.Game;

/// <summary>The hint right after a free-play shuffle, on boards far larger than any shipped layout.</summary>
[Collection(GameCollection.Name)]
public class ShuffleHintTests
{
    [Theory]
    [InlineData("grid 504", 5)]
    [InlineData("rectangles 504", 9)]
    [InlineData("towers 504", 2)]
    public void AfterAShuffleTheHintFollowsTheShufflesOwnLineToAClearedBoard(string layout, long number)
    {
        using var game = GameWorld.OpenFree(new FreeGame(layout, GeneratedLayouts.All[layout], number));
        FreePlayTests.Dealt(game);
        // A match of the player's own, then a shuffle: the deal's line no longer holds for the board.
        var pairs = new List<string>();
        game.Loader.Board.FreePairs(pairs);
        game.Loader.Selector(pairs[^2]);
        game.Loader.Selector(pairs[^1]);
        game.Loader.shuffleBoard();

        game.Loader.callHint();
        Assert.False(game.Loader.HintLine!.Searched);
        for (var hints = 0; game.Loader.layoutTile.Count > 0 && hints < 300; hints++)
        {
            if (hints > 0) game.Loader.callHint();
            Assert.Equal(2, game.Loader.freePairs.Count);
            game.Loader.Selector(game.Loader.freePairs[0]);
            game.Loader.Selector(game.Loader.freePairs[1]);
            game.Host.Frame();
        }
        Assert.Empty(game.Loader.layoutTile);
    }
}
