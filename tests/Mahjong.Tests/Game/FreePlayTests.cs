/*
 * Plays free games from the deal to the cleared board and checks the clock, statistics, hints,
 * shuffle, end panel, layout chooser and dropped layout files. A test usually builds a FreeGame
 * with Game, opens a world on it and calls Dealt, which waits for the dealing thread and lets
 * frames bring the tiles onto the board. Clear then plays the solver's order to win. The game
 * being played is held in the static Shared.freeGame, which tests read to see what was opened.
 * Shipped, Game and Dealt also serve the tests of leaving a free game.
 */
using System.Globalization;
using Mahjong.board;
using Mahjong.input;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class FreePlayTests
{
    /// <summary>
    /// Loaded once for the class and ordered from smallest to largest, which the chooser test
    /// compares against and the leaving tests use to pick the largest with [^1].
    /// </summary>
    internal static readonly IReadOnlyList<FreeLayout> Shipped =
        FreeLayout.LoadAll(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), new GameLog());

    /// <summary>
    /// Makes a game without a deal, so the board has to deal it from the number. An unknown layout
    /// name throws at once instead of opening something else.
    /// </summary>
    internal static FreeGame Game(string layout, long number) =>
        FreeLayout.Named(Shipped, layout) is { } l ? new FreeGame(l.Name, l.Positions, number) : throw new ArgumentException(layout);

    /// <summary>Runs frames until the deal is on the board (the dealing thread has a few seconds at most).</summary>
    internal static void Dealt(GameWorld game)
    {
        // The first frame starts the deal. PendingDeal is null for a game that came with its deal,
        // so there is then nothing to wait for.
        game.Host.Frame();
        game.Loader.PendingDeal?.Wait(TimeSpan.FromSeconds(30));
        game.Host.RunFrames(3);
        // The result of the wait is not looked at, so this is where a deal that took too long
        // shows up: the board would hold too few tiles.
        Assert.Equal(Shared.freeGame!.Positions.Count, game.Loader.layoutTile.Count);
    }

    /// <summary>Takes every pair the solver's order gives, through the same pick a tap makes.</summary>
    private static void Clear(GameWorld game)
    {
        // Copied before playing, because each match removes tiles from the loader's lists, while
        // the solver's indexes refer to the full board.
        var names = game.Loader.layoutTile.ToArray();
        var places = game.Loader.layoutArr.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
        var order = BoardSolver.Solve(places, names, DeadEndCheck.NodeBudget).Pairs;
        // The order matters: a later pair may be free only after the earlier ones have gone.
        foreach (var (a, b) in order)
        {
            game.Loader.Selector(names[a]);
            game.Loader.Selector(names[b]);
        }
    }

    [Fact]
    public void AFreeGameDealsOffTheFrameLoopAndShowsItsNumberAndAClockThatRuns()
    {
        using var game = GameWorld.OpenFree(Game("Turtle", 321));
        Dealt(game);
        Assert.Equal("Turtle  #321", game.World.Find(HudNames.LevelTitle)!.GetComponent<Text>()!.Content);
        Assert.Contains(game.Log, l => l.StartsWith("Free game 321 on Turtle proved winnable", StringComparison.Ordinal));
        Assert.Equal(1, FreePlayStats.Load(game.DataPath, new GameLog()).For("Turtle").Started);
        Assert.Equal("Turtle", FreePlayStats.Load(game.DataPath, new GameLog()).LastLayout);
        // A free game must not write the campaign's save file.
        Assert.False(File.Exists(game.SavePath));

        // The clock cuts off fractions: 61.5 s, plus the few frames run by Dealt, reads 1:01,
        // where rounding would give 1:02.
        game.Host.RunSeconds(61.5f);
        Assert.Equal("1:01", game.World.Find(HudNames.Clock)!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("Little Pyramid", 3)]
    [InlineData("Turtle", 4)]
    public void FollowingTheHintAfterAStrayMatchClearsTheBoard(string layout, long number)
    {
        using var game = GameWorld.OpenFree(Game(layout, number));
        Dealt(game);
        // A match of the player's own first, which the deal's line did not plan.
        var pairs = new List<string>();
        // The list is flat, two names to a pair, so its last two entries are one free pair.
        game.Loader.Board.FreePairs(pairs);
        game.Loader.Selector(pairs[^2]);
        game.Loader.Selector(pairs[^1]);
        // The limit of 100 ends the loop if the hints stop making progress; the check for an empty
        // board then fails.
        for (var hints = 0; game.Loader.layoutTile.Count > 0 && hints < 100; hints++)
        {
            game.Loader.callHint();
            // After a hint, freePairs holds just the pair hinted at, so the next two picks follow
            // the hint exactly.
            Assert.Equal(2, game.Loader.freePairs.Count);
            var (a, b) = (game.Loader.freePairs[0], game.Loader.freePairs[1]);
            game.Loader.Selector(a);
            game.Loader.Selector(b);
            game.Host.Frame();
        }
        Assert.Empty(game.Loader.layoutTile);
        Assert.True(game.World.Find(FreeEndPanel.ObjectName)!.ActiveSelf);
    }

    [Fact]
    public void AFreeGamesTextsSpeakOfTheGameAndTheLayoutChooserNotOfALevelAndTheMap()
    {
        using var game = GameWorld.OpenFree(Game("Turtle", 321));
        Dealt(game);
        Assert.Equal("Back to the layouts (Escape)", game.World.Find(HudNames.Exit)!.GetComponent<Button>()!.Tooltip);
        var keys = KeyOverlay.KeysOf(SceneNames.Game);
        Assert.Contains(("R", "Restart the game"), keys);
        Assert.Contains(("Escape", "Back to the layouts"), keys);

        // Makes one match first, so that R has something to lose and asks before restarting.
        game.Loader.Selector(game.Loader.freePairs[0]);
        game.Loader.Selector(game.Loader.freePairs[1]);
        game.Host.PressKey(Key.R);
        Assert.Equal(BoardKeys.FreeRestartQuestion, game.Loader.SceneObject.GetComponent<BoardKeys>()!.prompt!.Content);
    }

    [Fact]
    public void AGameDealtBeforeTheSceneShowsItsBoardWithoutDealingAgain()
    {
        var turtle = Game("Turtle", 55);
        // Dealt here on the test's own thread and handed over with the game, so the board has no
        // reason to start a task.
        var deal = FreeDealer.Deal(new TileLayout(turtle.Positions), 55)!;
        using var game = GameWorld.OpenFree(turtle with { Deal = deal });
        game.Host.Frame();
        Assert.Null(game.Loader.PendingDeal);
        // FaceOf reduces each tile's name to its face, and the comparison is in order: each
        // position must get the face the deal gave it.
        Assert.Equal(deal.Faces, game.Loader.layoutTile.Select(TileFaces.FaceOf));
    }

    [Fact]
    public void AHintOnABoardThatCanNoLongerBeClearedSaysSoAndOffersUndoAndShuffle()
    {
        // Two stacks whose faces wait on each other crosswise, and a loose pair beside them.
        MapPos[] knot = [new(0, 0, 1), new(0, 0, 2), new(4, 0, 1), new(4, 0, 2), new(8, 0, 1), new(12, 0, 1)];
        // Faces go with positions by index. On top lie bamb2 (column 0) and bamb1 (column 4),
        // which do not match; bamb1's partner lies under bamb2 and bamb2's under bamb1. Taking the
        // circ3 pair frees neither, so four tiles must remain.
        string[] faces = ["bamb1", "bamb2", "bamb2", "bamb1", "circ3", "circ3"];
        // The deal is supplied ready made, since the dealer proves its boards winnable and this
        // one must not be.
        using var game = GameWorld.OpenFree(new FreeGame("Knot", knot, 1, new FreeDeal(faces, [], 1)));
        game.Host.Frame();
        game.Loader.callHint();
        // No line clears the board, so the hint waits for the dead-end check's verdict.
        var panel = game.Loader.SceneObject.GetComponent<DeadEndWatch>()!.panel!;
        // The verdict reaches the panel only while frames run, so the condition runs one before
        // each look instead of merely waiting.
        Wait.Until(() =>
        {
            game.Host.Frame();
            return panel.Current == DeadEndPanel.Mode.Lost;
        }, TimeSpan.FromSeconds(10), () => "the hint did not say the board is lost");
        Assert.Equal(DeadEndPanel.Mode.Lost, panel.Current);
        Assert.Equal(DeadEndWatch.DeadEndText, panel.Message);
        // The circ3 pair is free, yet no pair is hinted at: taking it would not save the board.
        Assert.Empty(game.Loader.freePairs);
        Assert.True(panel.ButtonNamed(DeadEndPanel.UndoName)!.SceneObject.ActiveSelf);
        Assert.True(panel.ButtonNamed(DeadEndPanel.ShuffleName)!.SceneObject.ActiveSelf);
        // Restart stays hidden here, as the panel offers the two ways on from the present
        // position.
        Assert.False(panel.ButtonNamed(DeadEndPanel.RestartName)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheClockStandsStillWhilePausedAndCountsAStallAsOneSecond()
    {
        using var game = GameWorld.OpenFree(Game("Domino", 5));
        Dealt(game);
        var clock = game.Loader.clock!;
        var pause = LevelPause.Of(game.World)!;
        game.Host.RunSeconds(2f);
        var before = clock.Seconds;
        // Thirty simulated seconds pass during the pause, and neither the count nor the text shown
        // may move.
        pause.Pause();
        game.Host.RunSeconds(30f);
        Assert.Equal(before, clock.Seconds);
        Assert.Equal(GameClock.Format(before), game.World.Find(HudNames.Clock)!.GetComponent<Text>()!.Content);
        pause.Resume();
        // One frame that lasts 40 s stands for a stall, such as a machine that slept; only
        // MaxCountedStep of it may be added to the clock.
        game.Host.FrameSeconds = 40f;
        game.Host.Frame();
        Assert.Equal(before + GameClock.MaxCountedStep, clock.Seconds, 3);
    }

    [Fact]
    public void ClearingTheBoardStopsTheClockAndShowsTheTimeAndTheBestAndNewBestOnlyWhenItIsOne()
    {
        using var game = GameWorld.OpenFree(Game("Window", 8));
        Dealt(game);
        game.Host.RunSeconds(5f);
        game.Loader.callHint();
        // Clear runs no frames, so the clock still reads five seconds when the last pair goes.
        Clear(game);
        var panel = game.World.Find(FreeEndPanel.ObjectName)!.GetComponent<FreeEndPanel>()!;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Time 0:05", panel.TimeText);
        Assert.Equal(FreeEndPanel.NewBestText + "!", panel.BestText);
        Assert.Equal("with 1 hint", panel.HelpText);
        var stopped = game.Loader.clock!.Seconds;
        // Runs on after the win to show that the clock has really stopped and not merely been read
        // once.
        game.Host.RunSeconds(2f);
        Assert.Equal(stopped, game.Loader.clock.Seconds);
        Assert.False(game.Loader.endButton!.ActiveSelf);
        // A won game is final: undo is refused and the board stays empty.
        Assert.False(game.Loader.Undo());
        Assert.Empty(game.Loader.layoutTile);

        // The same deal again, slower: the best stands.
        game.Loader.Restart();
        // Restart sets the clock back to zero, so these 9 s are the whole time of the second game
        // and not added to the first five.
        game.Host.RunSeconds(9f);
        Clear(game);
        Assert.Equal("Time 0:09", panel.TimeText);
        // The hint named here belongs to the best game, the first. The second used none, so its
        // own help text is empty.
        Assert.Equal("Best " + GameClock.Format(stopped) + ", with 1 hint", panel.BestText);
        Assert.Equal("", panel.HelpText);
        var stats = FreePlayStats.Load(game.DataPath, new GameLog()).For("Window");
        // The restart counts as a second start and the second win is recorded, but BestHints stays
        // 1 because the slower game did not replace the best.
        Assert.Equal((2, 2, 1), (stats.Started, stats.Won, stats.BestHints));
    }

    [Fact]
    public void OnAClearedBoardHintAndShuffleAreGreyedAndNeitherTheirButtonsNorTheirKeysDoAnything()
    {
        using var game = GameWorld.OpenFree(Game("Window", 8));
        Dealt(game);
        Clear(game);
        game.Host.Frame();
        // Finds the button anew at each call, so the checks after the restart read its state at
        // that moment.
        Button Command(string name) => game.World.Find(name)!.GetComponent<Button>()!;
        Assert.False(Command(HudNames.Hint).Interactable);
        Assert.False(Command(HudNames.Shuffle).Interactable);
        var hints = game.Loader.hintsUsed;
        // Keys and direct calls are both tried, so the refusal must lie in the commands themselves
        // and not only in the greyed buttons.
        game.Host.PressKey(Key.S);
        game.Host.PressKey(Key.H);
        game.Loader.shuffleBoard();
        game.Loader.callHint();
        game.Host.Frame();
        // A refused command must leave no trace: no message, no hint counted and no shuffle
        // reported.
        Assert.Equal("", game.World.Find(HudNames.Message)!.GetComponent<Text>()!.Content);
        Assert.Equal(hints, game.Loader.hintsUsed);
        Assert.Empty(game.Host.Analytics.Named("level_shuffle"));

        // Greying lasts only while the board is cleared; the tiles that a restart brings back make
        // both commands available again.
        game.Loader.Restart();
        game.Host.Frame();
        Assert.True(Command(HudNames.Hint).Interactable);
        Assert.True(Command(HudNames.Shuffle).Interactable);
    }

    [Fact]
    public void EnterOnAClearedBoardDealsANewGameAsThePanelsFirstButtonDoes()
    {
        using var game = GameWorld.OpenFree(Game("Window", 8));
        Dealt(game);
        // With tiles still on the board Enter must do nothing, so the number stays 8; only after
        // the win does the same key deal a new game.
        game.Host.PressKey(Key.Enter);
        Assert.Equal(8, Shared.freeGame!.Number);
        Clear(game);
        game.Host.Frame();
        game.Host.PressKey(Key.Enter);
        game.Host.Frame();
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);
        Assert.NotEqual(8, Shared.freeGame!.Number);
        // The new game has another number but keeps the layout.
        Assert.Equal("Window", Shared.freeGame.Name);
    }

    [Fact]
    public void TheFreePlayShuffleKeepsTheFacesAndDealsWhatTheSolverProvesWinnable()
    {
        using var game = GameWorld.OpenFree(Game("Turtle", 77));
        Dealt(game);
        var names = game.Loader.layoutTile.ToArray();
        var places = game.Loader.layoutArr.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
        // Plays up to 30 pairs first, so the shuffle works on a partly cleared board and has to
        // deal with the positions that are left.
        foreach (var (a, b) in BoardSolver.Solve(places, names, DeadEndCheck.NodeBudget).Pairs.Take(30))
        {
            game.Loader.Selector(names[a]);
            game.Loader.Selector(names[b]);
        }
        // Each round shuffles the board the round before left, so five different starting boards
        // can be tried in one run.
        for (var round = 0; round < 5; round++)
        {
            var before = game.Loader.layoutTile.ToArray();
            game.Loader.shuffleBoard();
            var after = game.Loader.layoutTile.ToArray();
            // Sorting both sides compares the tiles as a set with duplicates: the same names must
            // be there, in whatever order the shuffle put them.
            Assert.Equal(before.Order(StringComparer.Ordinal), after.Order(StringComparer.Ordinal));
            // Read after the shuffle, so that position i belongs to name i in the new arrangement
            // the solver is given.
            var left = game.Loader.layoutArr.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
            Assert.Equal(SolveOutcome.Winnable, BoardSolver.Solve(left, after, DeadEndCheck.NodeBudget).Outcome);
            // Matched tiles lose their tag, so this shows that each remaining name still finds a
            // live tile in the scene.
            Assert.All(after, n => Assert.Equal(LevelLoader.TilesTag, game.World.Find(n)!.Tag));
        }
    }

    [Fact]
    public void CtrlNDealsANewNumberedGameOfTheLayoutAndExitGoesToTheChooser()
    {
        using var game = GameWorld.OpenFree(Game("Gem", 12));
        Dealt(game);
        // No match has been made, so the new game opens without a question.
        game.Host.PressKey(Key.N, Key.Control);
        game.Host.RunFrames(2);
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);
        Assert.Equal("Gem", Shared.freeGame!.Name);
        Assert.NotEqual(12, Shared.freeGame.Number);
        // Looked up in the scene because the new game has a new loader; it must be this one whose
        // deal is waited for and which is left below.
        var loader = game.World.Find("LevelLoader")!.GetComponent<LevelLoader>()!;
        loader.PendingDeal?.Wait(TimeSpan.FromSeconds(30));
        game.Host.RunFrames(3);
        Assert.EndsWith("#" + Shared.freeGame.Number.ToString(CultureInfo.InvariantCulture),
            game.World.Find(HudNames.LevelTitle)!.GetComponent<Text>()!.Content);
        // One start for game 12 and one for the new deal, both under the same layout's name.
        Assert.Equal(2, FreePlayStats.Load(game.DataPath, new GameLog()).For("Gem").Started);

        loader.Exit();
        game.Host.RunFrames(2);
        Assert.Equal(SceneNames.Layouts, game.World.ActiveScene);
    }

    [Fact]
    public void TheChooserListsEveryLayoutSmallestFirstWithTheLastOnePlayedChosenAndEnterPlaysIt()
    {
        // Dealing a game of Arena records it as the layout played last, which is what the chooser
        // must read back.
        using var game = GameWorld.OpenFree(Game("Arena", 3));
        Dealt(game);
        game.World.LoadScene(SceneNames.Layouts);
        game.Host.RunFrames(3);
        var chooser = game.World.Find("Canvas")!.GetComponent<LayoutChooser>()!;
        Assert.Equal(Shipped.Select(l => l.Name), chooser.layouts.Select(l => l.Name));
        Assert.Equal("Arena", chooser.layouts[chooser.Chosen].Name);
        Assert.Equal(LayoutChooser.ChosenColor, chooser.cards[chooser.Chosen].Color);
        var card = game.World.Find(LayoutsScene.CardPrefix + "arena")!;
        // The size line is found as a direct child of the card by its name, so it has to stay
        // directly under the card.
        Assert.Equal("132 tiles · 3 layers", card.Transform.Children.Select(c => c.Owner).First(o => o.Name == "Size").GetComponent<Text>()!.Content);

        game.Host.PressKey(Key.RightArrow);
        game.Host.PressKey(Key.Enter);
        game.Host.RunFrames(2);
        Assert.Equal(SceneNames.Game, game.World.ActiveScene);
        // The right arrow moves the choice one place on in the list, so the layout after Arena
        // must open. This relies on Arena not being the last one.
        Assert.Equal(Shipped[Shipped.ToList().FindIndex(l => l.Name == "Arena") + 1].Name, Shared.freeGame!.Name);
    }

    [Fact]
    public void ALayoutFileDroppedOnTheWindowOpensAFreeGameAndABadOneOnlyGetsANotice()
    {
        using var game = GameWorld.OpenFree(Game("Domino", 1));
        Dealt(game);
        DesktopKeys.Install(game.World, new PlayerSettings());
        var folder = Directory.CreateTempSubdirectory("drop-").FullName;
        try
        {
            // The odd file has 3 tiles, which cannot all go in pairs, so it is refused and the
            // Domino game stays open.
            game.DropOddLayout(folder);
            Assert.Equal("Domino", Shared.freeGame!.Name);
            Assert.Contains("odd.layout has 3 tiles", game.NoticeText());

            var good = Path.Combine(folder, "square.layout");
            // One layer of 4 × 4 cells in which each 2 × 2 block, 12 above 43, is one tile: 16
            // cells make 4 tiles, an even number that can be dealt.
            File.WriteAllText(good, "kmahjongg-layout-v1.1\nw4\nh4\nd1\n1212\n4343\n1212\n4343\n");
            game.Host.DropFiles(good);
            game.Host.RunFrames(2);
            // The game is named after the file without its extension.
            Assert.Equal(("square", 4), (Shared.freeGame!.Name, Shared.freeGame.Positions.Count));
            var loader = game.World.Find("LevelLoader")!.GetComponent<LevelLoader>()!;
            loader.PendingDeal?.Wait(TimeSpan.FromSeconds(30));
            game.Host.RunFrames(3);
            Assert.Equal(4, loader.layoutTile.Count);
        }
        finally
        {
            // Runs even when a check fails, so the temporary folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("de", "odd.layout: Sie hat 3 Steine; Steine gehen paarweise, die Zahl muss also gerade sein.")]
    [InlineData("ja", "odd.layout：牌が 3 枚あります。牌は 2 枚ずつ取るので、偶数でなければなりません。")]
    public void A_bad_layout_file_is_told_in_the_players_language_and_logged_in_English(string language, string told)
    {
        using var game = GameWorld.OpenFree(Game("Domino", 1));
        // The language is set before the file is dropped, since the notice is worded at that
        // moment.
        game.World.Strings = Catalogue.Load(game.World.Resources, language, game.World.Log);
        Dealt(game);
        DesktopKeys.Install(game.World, new PlayerSettings());
        var folder = Directory.CreateTempSubdirectory("drop-").FullName;
        try
        {
            var bad = game.DropOddLayout(folder);
            // The expected text says odd.layout, which is replaced by the name the helper reports
            // for the file it dropped.
            Assert.Equal(told.Replace("odd.layout", bad, StringComparison.Ordinal), game.NoticeText());
            // The log line stays English whatever the player's language, and must carry the same
            // count of 3 tiles.
            Assert.Contains(game.Log, l => l.EndsWith(bad + " has 3 tiles; tiles go in pairs, so the count must be even.", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Turtle", SceneNames.Game)]
    [InlineData(null, SceneNames.Layouts)]
    public void CtrlNOnACampaignLevelDealsTheLayoutPlayedLastOrOpensTheChooser(string? last, string scene)
    {
        using var game = GameWorld.OpenShipped(3);
        // Without a saved last layout there is nothing to deal, so the null case must lead to the
        // chooser instead.
        if (last is not null) new FreePlayStats { LastLayout = last }.Save(game.DataPath, new GameLog());
        game.Host.RunFrames(2);
        // A campaign level has no free game, so whatever is found after the key press was put
        // there by it.
        Assert.Null(Shared.freeGame);
        game.Host.PressKey(Key.N, Key.Control);
        game.Host.RunFrames(2);
        Assert.Equal(scene, game.World.ActiveScene);
        // In the chooser case both sides are null: opening the chooser must not start a free game.
        Assert.Equal(last, Shared.freeGame?.Name);
    }
}
