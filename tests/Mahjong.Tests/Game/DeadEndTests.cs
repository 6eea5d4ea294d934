using Mahjong.board;
using Mahjong.play;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class DeadEndTests
{
    // Two crossed stacks: circ2-1 lies on circ1-1, circ1-2 lies on circ2-2. Taking circ2-1 with a loose
    // circ2 frees circ1-1 and the board clears; taking the two loose circ2 first leaves each stack's top
    // waiting for the tile under the other: no way out, while the circ3 pair is still free.
    private static FixtureResources CrossedStacks() => With(
        (0, 0, 1, "circ1-1"), (0, 0, 2, "circ2-1"),
        (4, 0, 1, "circ2-2"), (4, 0, 2, "circ1-2"),
        (8, 0, 1, "circ2-3"), (12, 0, 1, "circ2-4"),
        (16, 0, 1, "circ3-1"), (20, 0, 1, "circ3-2"));

    private static DeadEndWatch Watch(GameWorld game) => game.Loader.SceneObject.GetComponent<DeadEndWatch>()!;

    private static DeadEndPanel Panel(GameWorld game) => Watch(game).panel!;

    /// <summary>Frames until the board's check is in; the check runs on another thread, so this waits in real time.</summary>
    private static void Settle(GameWorld game)
    {
        Wait.Until(() =>
        {
            game.Host.Frame();
            return !Watch(game).Busy;
        }, TimeSpan.FromSeconds(10), () => "the dead-end check did not finish");
    }

    private static void Match(GameWorld game, string a, string b)
    {
        game.Loader.Selector(a);
        game.Loader.Selector(b);
    }

    [Theory]
    [InlineData("", SolveOutcome.Winnable, DeadEndPanel.Mode.Hidden)]
    [InlineData("circ2-1,circ2-3", SolveOutcome.Winnable, DeadEndPanel.Mode.Hidden)]
    [InlineData("circ2-3,circ2-4", SolveOutcome.Unwinnable, DeadEndPanel.Mode.DeadEnd)]
    [InlineData("circ2-3,circ2-4;circ3-1,circ3-2", SolveOutcome.Unwinnable, DeadEndPanel.Mode.Stuck)]
    [InlineData("circ2-1,circ2-3;circ1-1,circ1-2", SolveOutcome.Winnable, DeadEndPanel.Mode.Hidden)]
    public void ThePanelTellsOnlyWhatTheSolverProved(string matches, SolveOutcome verdict, DeadEndPanel.Mode shown)
    {
        using var res = CrossedStacks();
        using var game = Started(res);
        foreach (var pair in matches.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var names = pair.Split(',');
            Match(game, names[0], names[1]);
        }
        Settle(game);

        Assert.Equal(verdict, Watch(game).Verdict);
        Assert.Equal(shown, Panel(game).Current);
        Assert.Equal(shown != DeadEndPanel.Mode.Hidden, Panel(game).SceneObject.ActiveSelf);
        if (shown == DeadEndPanel.Mode.DeadEnd)
        {
            Assert.Equal("This board can no longer be cleared. Undo or shuffle.", Panel(game).Message);
            // A warning, not a stop: the free pair can still be taken.
            Match(game, "circ3-1", "circ3-2");
            Assert.Equal(4, game.Loader.destroyedTile);
        }
        if (shown == DeadEndPanel.Mode.Stuck)
            foreach (var button in new[] { DeadEndPanel.UndoName, DeadEndPanel.ShuffleName, DeadEndPanel.RestartName })
                Assert.True(Panel(game).ButtonNamed(button)!.SceneObject.ActiveInHierarchy, button);
    }

    [Fact]
    public void ASearchCutOffByItsBudgetSaysNothing()
    {
        using var game = GameWorld.OpenShipped(400);
        Watch(game).nodeBudget = 1;
        game.Host.Frame();
        // Take free pairs until the solver can no longer settle the position in one node.
        SolveOutcome outcome;
        do
        {
            Assert.True(game.Loader.checkPairs() > 0, "ran out of pairs before the solver needed a search");
            Match(game, game.Loader.freePairs[0], game.Loader.freePairs[1]);
            outcome = DeadEndCheck.Run(game.Loader.layoutArr, game.Loader.layoutTile, 1);
        } while (outcome != SolveOutcome.GaveUp);
        Settle(game);

        Assert.Equal(SolveOutcome.GaveUp, Watch(game).Verdict);
        Assert.Equal(DeadEndPanel.Mode.Hidden, Panel(game).Current);
    }

    [Fact]
    public void AVerdictOnABoardThatHasSinceChangedIsDropped()
    {
        using var res = CrossedStacks();
        using var game = GameWorld.Open(res);
        var gate = new ManualResetEventSlim();
        var calls = new List<(int Tiles, CancellationToken Token)>();
        // Any verdict on the full board would be a false warning; the board after the match gives up.
        Watch(game).solve = (left, _, token) =>
        {
            lock (calls) calls.Add((left.Names.Length, token));
            if (left.Names.Length == 8) gate.Wait(CancellationToken.None);
            return left.Names.Length == 8 ? SolveOutcome.Unwinnable : SolveOutcome.GaveUp;
        };
        game.Host.Frame();
        game.Host.Frame();
        Assert.True(Watch(game).Busy);
        // The check runs on the thread pool: let it begin before the match cancels it.
        Assert.True(SpinWait.SpinUntil(() => { lock (calls) return calls.Count == 1; }, TimeSpan.FromSeconds(10)));

        Match(game, "circ3-1", "circ3-2");
        game.Host.Frame();
        gate.Set();
        Settle(game);

        Assert.Equal([8, 6], calls.Select(c => c.Tiles));
        Assert.True(calls[0].Token.IsCancellationRequested);
        Assert.Equal(SolveOutcome.GaveUp, Watch(game).Verdict);
        Assert.Equal(DeadEndPanel.Mode.Hidden, Panel(game).Current);
    }

    [Fact]
    public void TheAutoSolverPlaysWithoutChecks()
    {
        using var res = CrossedStacks();
        using var game = GameWorld.Open(res);
        var calls = 0;
        Watch(game).solve = (_, _, _) =>
        {
            Interlocked.Increment(ref calls);
            return SolveOutcome.Unwinnable;
        };
        game.Loader.solverSession = true;
        game.Host.Frame();
        Match(game, "circ2-3", "circ2-4");
        game.Host.RunFrames(5);

        Assert.Equal(0, calls);
        Assert.Equal(DeadEndPanel.Mode.Hidden, Panel(game).Current);
    }
}
