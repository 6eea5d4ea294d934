using Mahjong.board;
using Mahjong.play;

namespace Mahjong.Tests.Game;

/// <summary>A hint pressed while the dead-end check is still out, on a board the hint's line does not carry over to.</summary>
[Collection(GameCollection.Name)]
public class HintWhileCheckingTests
{
    // One face throughout: a stack (0 under 1) and two loose tiles. Paired in board order the stack waits on
    // itself, so no known line carries over and only a search finds 1 with 2, then 0 with 3.
    private static readonly MapPos[] Places = [new(0, 0, 1), new(0, 0, 2), new(4, 0, 1), new(8, 0, 1)];
    private static readonly string[] Faces = ["bamb1", "bamb1", "bamb1", "bamb1"];

    [Fact]
    public void FramesGoOnWhileTheCheckIsOutAndTheHintShowsWhenItsVerdictArrives()
    {
        using var game = GameWorld.OpenFree(new FreeGame("Stack", Places, 1, new FreeDeal(Faces, [], 1)));
        var watch = game.Loader.SceneObject.GetComponent<DeadEndWatch>()!;
        using var gate = new ManualResetEventSlim();
        watch.solve = (_, _, _) =>
        {
            gate.Wait(TimeSpan.FromSeconds(30), CancellationToken.None);
            return SolveOutcome.Winnable;
        };
        game.Host.Frame();
        Assert.True(watch.Busy);
        Assert.False(game.Loader.HintLine!.Ready(game.Loader.Board));

        // The check is held: frames go on without the hint, and without a search of the hint's own.
        game.Loader.callHint();
        game.Host.RunFrames(3);
        Assert.True(watch.Busy);
        Assert.All(game.LiveTiles(), t => Assert.NotEqual(LevelLoader.HintColor, game.ColorOf(t.Name)));

        gate.Set();
        Wait.Until(() =>
        {
            game.Host.Frame();
            return game.LiveTiles().Count(t => game.ColorOf(t.Name) == LevelLoader.HintColor) == 2;
        }, TimeSpan.FromSeconds(10), () => "the hint did not show once the verdict came");
        Assert.False(game.Loader.HintLine.Searched);
        Assert.Equal(2, game.Loader.freePairs.Count);
    }
}
