/*
 * Pins what a hint colours, shakes, logs and reports, and when it lets go of the tiles. Most tests
 * build a small board with Board, start it with Started, trigger a hint and step the host's clock
 * to either side of the moment the display ends; the first plays a shipped level to its end by
 * hints. The loader's freePairs list ties the steps together: callHint leaves it holding just the
 * pair it shows, and a match lists the remaining pairs again. Tests that need the list as it stood
 * must read it before the hint.
 */
using Mahjong.effects;
using Mahjong.input;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class HintTests
{
    // circ1-9 is held between two other tiles, so its face's free tiles are the ones listed.
    private static readonly (float, float, float, string)[] Blocked = [(40, 0, 1, "bamb1-0"), (42, 0, 1, "circ1-9"), (44, 0, 1, "bamb2-0")];

    /// <summary>
    /// Loose circ1 tiles stand 6 apart, so none blocks another: three of them sit at x 0, 6 and 12.
    /// The optional wind1 pair at 60 and 66 adds a second face to choose from. With no loose tile
    /// the board has no pair, since circ1-9 is blocked and bamb1 and bamb2 are different faces.
    /// </summary>
    private static FixtureResources Board(int freeOfCirc1, bool otherPair = false)
    {
        var tiles = Enumerable.Range(0, freeOfCirc1).Select(i => ((float)i * 6, 0f, 1f, "circ1-" + i)).Concat(Blocked);
        if (otherPair) tiles = tiles.Concat([(60, 0, 1, "wind1-0"), (66, 0, 1, "wind1-1")]);
        return With(tiles.ToArray());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithItsSettingOnTheCampaignHintFollowsALineThatClearsTheBoard(bool on)
    {
        using var game = GameWorld.OpenShipped(120);
        DesktopKeys.Install(game.World, new PlayerSettings { HintsFollowWinningLine = on });
        game.Host.Frame();
        Assert.Equal(on, game.Loader.HintLine is not null);
        if (!on) return;
        // No line is known before the dead-end check's first verdict; a hint before it would wait for it.
        var watch = game.Loader.SceneObject.GetComponent<DeadEndWatch>()!;
        // Frames must keep running here, because the verdict is taken up as the game steps.
        Wait.Until(() =>
        {
            game.Host.Frame();
            return !watch.Deciding;
        }, TimeSpan.FromSeconds(10), () => "the dead-end check did not finish");
        // Each pass takes two tiles off, so the cap of 200 is enough for 400 tiles. It keeps a
        // hint that leads nowhere from looping forever, and the check after the loop then fails.
        for (var hints = 0; game.Loader.layoutTile.Count > 0 && hints < 200; hints++)
        {
            game.Loader.callHint();
            Assert.Equal(2, game.Loader.freePairs.Count);
            // Both names are read before the first Selector call, so the match does not depend on
            // what selecting does to the list.
            var (a, b) = (game.Loader.freePairs[0], game.Loader.freePairs[1]);
            game.Loader.Selector(a);
            game.Loader.Selector(b);
        }
        Assert.Empty(game.Loader.layoutTile);
    }

    /// <summary>
    /// Free tiles pair up in name order with the later name first: 0 to 3 give 1,0 and then 3,2,
    /// while with three tiles circ1-2 is left over. In the row with four, the hint shows the first
    /// pair and hintForSolver returns both.
    /// </summary>
    public static TheoryData<int, bool, string, string, string> Cases() => new()
    {
        // free circ1 tiles, another pair, free-pair list, on-demand hint shows, hintForSolver returns
        { 2, false, "circ1-1,circ1-0", "circ1-1,circ1-0", "circ1-1,circ1-0" },
        { 3, false, "circ1-1,circ1-0", "circ1-1,circ1-0", "circ1-1,circ1-0" },
        { 4, false, "circ1-1,circ1-0,circ1-3,circ1-2", "circ1-1,circ1-0", "circ1-1,circ1-0,circ1-3,circ1-2" },
        { 0, false, "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheHintShowsTheFirstFreePairInNameOrderForThreeSeconds(int free, bool other, string listed, string shown, string forSolver)
    {
        using var res = Board(free, other);
        using var game = Started(res);
        // The full list has to be checked before the tap, which cuts it: with four free tiles,
        // four names become two.
        Assert.Equal(Names(listed), game.Loader.freePairs);
        Assert.Equal(Names(forSolver), game.Loader.hintForSolver());

        game.Host.Tap(game.World.Find("HintButton")!);

        var hinted = Names(shown);
        Assert.Equal(hinted, game.Loader.freePairs);
        foreach (var tile in game.LiveTiles())
        {
            var isHinted = hinted.Contains(tile.Name);
            Assert.Equal(isHinted, game.ColorOf(tile.Name) == LevelLoader.HintColor);
            Assert.Equal(isHinted, tile.GetComponent<tileShake>()!.isShaking);
        }
        // One log line per hinted tile, in list order. The row without a pair expects no line, yet
        // the press still counts as one level_hint event.
        Assert.Equal(hinted.Select(n => "free : " + n), game.Log.Where(l => l.StartsWith("free : ", StringComparison.Ordinal)));
        Assert.Single(game.Host.Analytics.Named("level_hint"));

        // Looks 0.1 seconds before the end and then 0.1 seconds after it, so a display that is too
        // short fails as surely as one that is too long.
        game.Host.RunSeconds(LevelLoader.HintSeconds - 0.1f);
        Assert.All(hinted, n => Assert.Equal(LevelLoader.HintColor, game.ColorOf(n)));
        game.Host.RunSeconds(0.2f);
        Assert.All(hinted, n => Assert.Equal(Color.White, game.ColorOf(n)));
        Assert.All(game.LiveTiles(), t => Assert.False(t.GetComponent<tileShake>()!.isShaking));
    }

    [Fact]
    public void OneListedPairIsAllTheRandomHintCanShow()
    {
        using var res = Board(2);
        using var game = Started(res);
        // With a single pair listed, hintOne turns no tile red, but its event is sent all the
        // same.
        game.Loader.StartCoroutine(game.Loader.hintOne());
        Assert.All(game.LiveTiles(), t => Assert.NotEqual(LevelLoader.HintColor, game.ColorOf(t.Name)));
        Assert.Single(game.Host.Analytics.Named("level_hint"));
    }

    [Fact]
    public void TheRandomHintShowsEveryListedTileOfOneFace()
    {
        using var res = Board(4, otherPair: true);
        using var game = Started(res);
        game.Loader.StartCoroutine(game.Loader.hintOne());

        // The face is picked at random, so either complete set passes, and a mix of faces or a
        // part of one does not. Sorting the names frees the comparison from the order of the live
        // tiles.
        var red = game.LiveTiles().Where(t => game.ColorOf(t.Name) == LevelLoader.HintColor).Select(t => t.Name).Order().ToArray();
        Assert.True(red.SequenceEqual(["circ1-0", "circ1-1", "circ1-2", "circ1-3"]) || red.SequenceEqual(["wind1-0", "wind1-1"]),
            string.Join(",", red));
        game.Host.RunSeconds(LevelLoader.HintSeconds + 0.1f);
        Assert.All(red, n => Assert.Equal(Color.White, game.ColorOf(n)));
    }

    [Fact]
    public void APressOneSecondBeforeTheIdleHintEndsTheDisplayThreeSecondsAfterThePress()
    {
        using var res = Board(2);
        using var game = Started(res);
        // The idle hint falls due at 2 seconds and the press comes at 1, without restarting the
        // countdown; by 2.5 both have sent their event. The tile is still red at 3.9 and white at
        // 4.1, which is 3 seconds after the press. Had the idle hint extended the display, it
        // would stay red until 5.
        game.Loader.timeForHint = 2f;
        game.Host.RunSeconds(1f);
        game.Loader.callHint();
        game.Host.RunSeconds(1.5f);
        Assert.Equal(2, game.Host.Analytics.Named("level_hint").Count());

        game.Host.RunSeconds(1.4f);
        Assert.Equal(LevelLoader.HintColor, game.ColorOf("circ1-0"));
        game.Host.RunSeconds(0.2f);
        Assert.Equal(Color.White, game.ColorOf("circ1-0"));
        Assert.False(game.Tile("circ1-0").GetComponent<tileShake>()!.isShaking);
    }

    [Fact]
    public void ATilePickedWhileRedStaysYellowWhenTheHintEnds()
    {
        using var res = Board(2);
        using var game = Started(res);
        game.Loader.callHint();
        // The pick happens while the tile is red. The end of the hint must turn its untouched
        // partner white without painting over the selection.
        game.Host.Tap(game.Tile("circ1-0"));
        Assert.Equal(Yellow, game.ColorOf("circ1-0"));

        game.Host.RunSeconds(LevelLoader.HintSeconds + 0.1f);
        Assert.Equal(Yellow, game.ColorOf("circ1-0"));
        Assert.Equal(Color.White, game.ColorOf("circ1-1"));
    }

    [Theory]
    [InlineData("hint")]
    [InlineData("hint twice")]
    [InlineData("hint all")]
    public void ATileSelectedBeforeTheHintIsYellowAgainWhenItEnds(string hints)
    {
        using var res = Board(2);
        using var game = Started(res);
        game.Host.Tap(game.Tile("circ1-0"));
        // hintAll is a coroutine with a display time of its own; the wait further down outlasts
        // either kind.
        if (hints == "hint all") game.Loader.StartCoroutine(game.Loader.hintAll());
        else game.Loader.callHint();
        Assert.Equal(LevelLoader.HintColor, game.ColorOf("circ1-0"));
        if (hints == "hint twice")
        {
            // The second starts while the first still shows red.
            game.Host.RunSeconds(1f);
            game.Loader.callHint();
        }

        game.Host.RunSeconds(LevelLoader.HintSeconds + 1.1f);
        Assert.Equal(Yellow, game.ColorOf("circ1-0"));
        Assert.Equal(Color.White, game.ColorOf("circ1-1"));
        // Yellow alone could be mere paint. Tapping the partner completes the pair, which proves
        // that the first tile was still selected.
        game.Host.Tap(game.Tile("circ1-1"));
        Assert.DoesNotContain(game.LiveTiles(), t => t.Name is "circ1-0" or "circ1-1");
    }

    [Fact]
    public void AHintedPairMatchedDuringTheDisplayFliesOffAndLeavesNothingShaking()
    {
        using var res = Board(4);
        using var game = Started(res);
        game.Loader.callHint();
        // The pair is matched while it still shakes. Afterwards the list must hold the other two
        // tiles, not the names the hint had cut it to.
        game.Loader.Selector("circ1-1");
        game.Loader.Selector("circ1-0");
        game.Host.RunSeconds(LevelLoader.HintSeconds + 0.1f);

        Assert.All(game.LiveTiles(), t => Assert.False(t.GetComponent<tileShake>()!.isShaking));
        Assert.Equal(Names("circ1-3,circ1-2"), game.Loader.freePairs);
    }

    [Fact]
    public void HintAllMarksTheWholeListRedForTwoSecondsWithoutShakingOrEvent()
    {
        using var res = Board(4, otherPair: true);
        using var game = Started(res);
        // Copied before the hint, so that the same six names, four circ1 and two wind1, are
        // checked in both states even if the loader changes its list.
        var listed = game.Loader.freePairs.ToArray();
        game.Loader.StartCoroutine(game.Loader.hintAll());

        Assert.All(listed, n => Assert.Equal(LevelLoader.HintColor, game.ColorOf(n)));
        Assert.All(game.LiveTiles(), t => Assert.False(t.GetComponent<tileShake>()!.isShaking));
        game.Host.RunSeconds(LevelLoader.HintAllSeconds + 0.1f);
        Assert.All(listed, n => Assert.Equal(Color.White, game.ColorOf(n)));
        Assert.Empty(game.Host.Analytics.Sent);
    }

    /// <summary>
    /// Splitting a text without names would give one blank name, so that case returns an empty
    /// array.
    /// </summary>
    private static string[] Names(string list) => list.Length == 0 ? [] : list.Split(',');
}
