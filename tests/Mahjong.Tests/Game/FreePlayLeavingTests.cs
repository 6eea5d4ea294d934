/*
 * Drives a free game through the ways of leaving it and checks whether the board goes, stays or
 * asks first. The first two tests play on a dealt board, with and without a match, and tell by the
 * loader's identity whether the board was replaced. The other two leave while the deal is still
 * running: SlowDeals swaps the static dealer for one that waits, and CalledOff then waits for the
 * deal's task to end and reads its outcome. Because the dealer and the shared game are static, the
 * class belongs to the common test collection, whose tests do not run in parallel with each other.
 */
using Mahjong.board;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using static Mahjong.Tests.Game.FreePlayTests;

namespace Mahjong.Tests.Game;

/// <summary>Leaving a free game: a game with matches is not thrown away without a question, and a deal still being made is called off.</summary>
[Collection(GameCollection.Name)]
public class FreePlayLeavingTests
{
    public enum Way { CtrlN, CtrlL, ExitButton, Escape }
    /// <summary>
    /// SameAgain repeats the command that raised the question, which must count as a yes; EscapeKey
    /// counts as a no, even where Escape raised the question.
    /// </summary>
    public enum Answer { SameAgain, Enter, YesButton, NoButton, EscapeKey }

    private static void Command(GameWorld game, Way way)
    {
        switch (way)
        {
            case Way.CtrlN: game.Host.PressKey(Key.N, Key.Control); break;
            case Way.CtrlL: game.Host.PressKey(Key.L, Key.Control); break;
            case Way.ExitButton: game.Host.Tap(game.World.Find(HudNames.Exit)!); break;
            case Way.Escape: game.Host.PressKey(Key.Escape); break;
        }
    }

    /// <summary>
    /// The third value is the scene the game must end up in, or null where the answer is a no and
    /// the board must stay.
    /// </summary>
    [Theory]
    [InlineData(Way.CtrlN,      Answer.SameAgain, SceneNames.Game)]
    [InlineData(Way.CtrlN,      Answer.Enter,     SceneNames.Game)]
    [InlineData(Way.CtrlL,      Answer.SameAgain, SceneNames.Layouts)]
    [InlineData(Way.CtrlL,      Answer.YesButton, SceneNames.Layouts)]
    [InlineData(Way.ExitButton, Answer.SameAgain, SceneNames.Layouts)]
    [InlineData(Way.ExitButton, Answer.NoButton,  null)]
    [InlineData(Way.Escape,     Answer.Enter,     SceneNames.Layouts)]
    [InlineData(Way.Escape,     Answer.EscapeKey, null)]
    [InlineData(Way.CtrlN,      Answer.EscapeKey, null)]
    public void LeavingAFreeGameWithMatchesAsksFirstAndOnlyAYesLeavesIt(Way way, Answer answer, string? leftFor)
    {
        using var game = GameWorld.OpenFree(FreePlayTests.Game("Gem", 12));
        DesktopKeys.Install(game.World, new PlayerSettings());
        Dealt(game);
        var names = game.Loader.layoutTile.ToArray();
        var places = game.Loader.layoutArr.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
        // The solver's pairs are indexes into both arrays, which run in step. The first pair of
        // its order can be taken from the untouched board, so these two picks are sure to match.
        var (a, b) = BoardSolver.Solve(places, names, DeadEndCheck.NodeBudget).Pairs[0];
        game.Loader.Selector(names[a]);
        game.Loader.Selector(names[b]);
        var board = game.Loader;
        var keys = board.SceneObject.GetComponent<BoardKeys>()!;

        Command(game, way);
        game.Host.Frame();
        // The same loader object must still be in the scene: a new board in the same scene would
        // have a different one, which the scene's name alone could not show.
        Assert.Same(board, Loader(game));
        Assert.Equal(BoardKeys.AbandonQuestion, keys.prompt!.Content);
        Assert.True(keys.prompt.SceneObject.ActiveInHierarchy);

        switch (answer)
        {
            case Answer.SameAgain: Command(game, way); break;
            case Answer.Enter: game.Host.PressKey(Key.Enter); break;
            case Answer.YesButton: game.Host.Tap(game.World.Find(BoardKeys.YesName)!); break;
            case Answer.NoButton: game.Host.Tap(game.World.Find(BoardKeys.NoName)!); break;
            case Answer.EscapeKey: game.Host.PressKey(Key.Escape); break;
        }
        game.Host.Frame();
        if (leftFor is null)
        {
            Assert.Same(board, Loader(game));
            Assert.False(keys.Asking);
            // The match made before the question still counts after a no: one pair is two tiles.
            Assert.Equal(2, board.destroyedTile);
        }
        else
        {
            Assert.Equal(leftFor, game.World.ActiveScene);
            // The chooser may have no loader at all, hence the null-conditional call; null also
            // counts as not being the old board.
            Assert.NotSame(board, game.World.Find("LevelLoader")?.GetComponent<LevelLoader>());
        }
    }

    [Theory]
    [InlineData(Way.CtrlN)]
    [InlineData(Way.CtrlL)]
    [InlineData(Way.ExitButton)]
    [InlineData(Way.Escape)]
    public void AFreeGameWithoutMatchesIsLeftAtOnce(Way way)
    {
        using var game = GameWorld.OpenFree(FreePlayTests.Game("Gem", 12));
        DesktopKeys.Install(game.World, new PlayerSettings());
        Dealt(game);
        var board = game.Loader;
        Command(game, way);
        game.Host.Frame();
        // Holds for a new board as well as for the chooser, so one check serves all four ways.
        Assert.NotSame(board, game.World.Find("LevelLoader")?.GetComponent<LevelLoader>());
    }

    public enum Leaving { Escape, CtrlN, OtherLayout }

    [Theory]
    [InlineData(Leaving.Escape)]
    [InlineData(Leaving.CtrlN)]
    [InlineData(Leaving.OtherLayout)]
    public void LeavingTheBoardWhileItIsDealtCallsTheDealOff(Leaving way)
    {
        // The largest layout, left in the frame its deal starts, its dealer waiting to be called off.
        using var slow = new SlowDeals();
        // The waiting dealer is put in place before the world opens, because a board starts its
        // deal in its first frame. Being declared first, it is also disposed last, after the game
        // has closed.
        using var game = GameWorld.OpenFree(FreePlayTests.Game(Shipped[^1].Name, 7));
        if (way == Leaving.OtherLayout) game.World.LoadScene(SceneNames.Layouts);
        game.Host.Frame();
        // Taken before the board is left, so that the check at the end looks at this board's deal.
        // OtherLayout has already asked for its scene above and needs no case in the switch.
        var deal = game.Loader.PendingDeal!;
        switch (way)
        {
            case Leaving.Escape:
                game.Loader.Exit();
                game.Host.Frame();
                break;
            case Leaving.CtrlN:
                game.Host.PressKey(Key.N, Key.Control);
                break;
        }
        Assert.True(CalledOff(deal), "the deal of the board left was proved and kept");
    }

    [Fact]
    public void FourCtrlNInARowLeaveOneDealRunning()
    {
        using var slow = new SlowDeals();
        using var game = GameWorld.OpenFree(FreePlayTests.Game(Shipped[^1].Name, 7));
        var deals = new List<Task<FreeDeal?>>();
        for (var press = 0; press < 4; press++)
        {
            // Each new board starts its deal in the frame that also takes the next press.
            var board = Loader(game);
            // The board is looked up before the press, since a lookup afterwards could give its
            // successor. Its deal is read after the press, because only that frame starts it.
            game.Host.PressKey(Key.N, Key.Control);
            deals.Add(board.PendingDeal!);
        }
        game.Host.Frame();
        var last = Loader(game).PendingDeal!;
        // The fifth board must have a task of its own; otherwise the checks below would look at a
        // deal already left.
        Assert.DoesNotContain(last, deals);
        Assert.All(deals, left => Assert.True(CalledOff(left), "a deal of a board left was proved and kept"));
        // Ends the waiting early so that the last deal can go through. The using disposes once
        // more at the end, which only sets the same event and assigns the same dealer again.
        slow.Dispose();
        Assert.False(CalledOff(last));
        game.Host.RunFrames(3);
        Assert.Equal(Shared.freeGame!.Positions.Count, Loader(game).layoutTile.Count);
    }

    /// <summary>While it lives, each deal waits until it is called off or this ends; then it deals.</summary>
    private sealed class SlowDeals : IDisposable
    {
        /// <summary>
        /// A manual-reset event stays set, so a single Set releases all the deals that are waiting
        /// and any that come later.
        /// </summary>
        private readonly ManualResetEventSlim over = new();

        public SlowDeals() => LevelLoader.dealer = (layout, number, token) =>
        {
            // The wait ends on being called off, on Dispose or after 30 seconds, so a deal nobody
            // ends cannot hang the run. Which one it was is settled by the token check that
            // follows: only a deal not called off reaches the real dealer.
            WaitHandle.WaitAny([token.WaitHandle, over.WaitHandle], TimeSpan.FromSeconds(30));
            token.ThrowIfCancellationRequested();
            return FreeDealer.Deal(layout, number, token);
        };

        public void Dispose()
        {
            over.Set();
            LevelLoader.dealer = FreeDealer.Deal;
        }
    }

    /// <summary>Once the deal's thread has ended: whether it ended without a deal.</summary>
    private static bool CalledOff(Task<FreeDeal?> deal)
    {
        // Polls IsCompleted instead of calling Wait, which would throw on a cancelled task.
        Assert.True(SpinWait.SpinUntil(() => deal.IsCompleted, TimeSpan.FromSeconds(30)), "the deal's thread did not end");
        // IsCanceled has to come first, because Result throws on a cancelled task. A dealer that
        // gives up by returning null counts as called off too.
        return deal.IsCanceled || deal.Result is null;
    }

    /// <summary>
    /// Searches the current scene at each call, so after a change of scene it gives the new board's
    /// loader; it is meant for scenes that have one.
    /// </summary>
    private static LevelLoader Loader(GameWorld game) => game.World.Find("LevelLoader")!.GetComponent<LevelLoader>()!;
}
