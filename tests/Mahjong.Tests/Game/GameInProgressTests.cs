using Mahjong.board;
using Mahjong.screens;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.Tests.Game;

/// <summary>
/// The game left on the board comes back at the next start: kept after every move and as the game closes,
/// taken up again by the next board, gone once the board is left or cleared, set aside when it cannot be used.
/// </summary>
[Collection(GameCollection.Name)]
public class GameInProgressTests
{
    private static readonly IReadOnlyList<FreeLayout> Shipped =
        FreeLayout.LoadAll(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), new GameLog());

    private static void Settle(GameWorld game) => game.Host.RunSeconds(0.5f);

    /// <summary>Takes the first <paramref name="pairs"/> pairs of the solver's way through the board, through the picks a tap makes.</summary>
    private static void Match(GameWorld game, int pairs)
    {
        var names = game.Loader.layoutTile.ToArray();
        var places = game.Loader.layoutArr.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
        foreach (var (a, b) in BoardSolver.Solve(places, names, DeadEndCheck.NodeBudget).Pairs.Take(pairs))
        {
            game.Loader.Selector(names[a]);
            game.Loader.Selector(names[b]);
            Settle(game);
        }
    }

    /// <summary>What a player sees of a game: each tile on the board by name and place, the help and the history.</summary>
    private static string Seen(GameWorld game)
    {
        var model = game.Loader.Game;
        var tiles = model.Board.LiveTiles.Select(i => $"{model.Board.NameOf(i)}@{model.Board.PlaceOf(i)}").Order(StringComparer.Ordinal);
        return string.Join(" ", tiles) + $" | taken {model.Taken} stars {Shared.earnedStars} undo {model.UndoSteps.Count} " +
               $"redo {model.RedoSteps.Count} shuffled {model.Shuffled} hints {model.HintsUsed} undos {model.UndosUsed}";
    }

    /// <summary>A second start over the record <paramref name="left"/> kept, in a world of its own.</summary>
    private static GameWorld TakeUp(GameWorld left, Func<GameInProgress, GameWorld> open)
    {
        var kept = GameInProgress.Load(left.DataPath, new GameLog());
        Assert.NotNull(kept);
        var again = open(kept!);
        // The record lies in the data folder it was read from, as at a real start.
        kept!.Save(again.DataPath, new GameLog());
        Shared.keepInProgress = true;
        Shared.resume = kept;
        again.Host.Frame();
        Settle(again);
        return again;
    }

    [Fact]
    public void ACampaignLevelLeftByClosingComesBackWithItsTilesStarsAndHistory()
    {
        using var game = GameWorld.OpenShipped(30);
        Shared.keepInProgress = true;
        game.Host.Frame();
        Settle(game);
        Match(game, 6);
        game.Loader.shuffleBoard();
        Settle(game);
        Assert.True(game.Loader.Undo());
        Settle(game);
        game.World.Closing.Finish();
        var before = Seen(game);
        Assert.True(Shared.earnedStars >= 1);

        using var again = TakeUp(game, _ => GameWorld.OpenShipped(30));
        Assert.Equal(before, Seen(again));
        Assert.Equal(-1, again.Loader.Game.Selection);
        Assert.True(again.Loader.endButton!.ActiveSelf);
        Assert.Contains("Level 30 was taken up again.", again.Log);
        // Its history is its own: the undone shuffle is made again, then matches are taken back.
        Assert.True(again.Loader.Redo());
        Assert.True(again.Loader.Undo());
        Assert.True(again.Loader.Undo());
    }

    [Fact]
    public void AFreeGameComesBackWithItsNumberAndItsClockWithoutCountingAsANewGame()
    {
        var layout = FreeLayout.Named(Shipped, "Gem")!;
        var free = new FreeGame(layout.Name, layout.Positions, 4321);
        using var game = GameWorld.OpenFree(free);
        Shared.keepInProgress = true;
        game.Host.Frame();
        game.Loader.PendingDeal?.Wait(TimeSpan.FromSeconds(30));
        game.Host.RunFrames(3);
        game.Host.RunSeconds(20f);
        Match(game, 1);
        game.World.Closing.Finish();
        var seconds = game.Loader.clock!.Seconds;
        var before = Seen(game);

        using var again = TakeUp(game, kept => GameWorld.OpenFree(kept.Free!));
        Assert.Equal(before, Seen(again));
        Assert.Equal("Gem  #4321", again.World.Find(HudNames.LevelTitle)!.GetComponent<Text>()!.Content);
        Assert.InRange(again.Loader.clock!.Seconds, seconds, seconds + 1.0);
        Assert.True(again.Loader.clock.Running);
        Assert.Equal(0, FreePlayStats.Load(again.DataPath, new GameLog()).For("Gem").Started);
    }

    [Theory]
    [InlineData("exit")]
    [InlineData("finish")]
    public void ALevelLeftForTheMapOrFinishedLeavesNothingToTakeUp(string how)
    {
        using var game = GameWorld.OpenShipped(30);
        Shared.keepInProgress = true;
        game.Host.Frame();
        Settle(game);
        Match(game, 6);
        var record = GameInProgress.PathIn(game.DataPath);
        Assert.True(File.Exists(record), "no record after the moves: " + string.Join("\n", game.Log.Where(l => !l.StartsWith('{') && !l.StartsWith(']')).TakeLast(15)));

        if (how == "exit") game.Loader.Exit();
        else game.Loader.endButtonClick();
        game.Host.RunFrames(2);
        Assert.NotEqual(SceneNames.Game, game.World.ActiveScene);
        Assert.False(File.Exists(record));
    }

    [Fact]
    public void ADamagedRecordIsSetAsideUnderANewNumberEachTimeAndThePlayerIsToldWhere()
    {
        var folder = Directory.CreateTempSubdirectory("mahjong-kept-").FullName;
        // Files of other tests on this thread are not this test's.
        SetAsideFiles.Take();
        try
        {
            var path = GameInProgress.PathIn(folder);
            foreach (var damage in new[] { "{\"level\": 3, \"names\": [\"a-0\"], \"places\": [[0, 0]]}", "not json", "{\"level\": 999}" })
            {
                File.WriteAllText(path, damage);
                Assert.Null(GameInProgress.Load(folder, new GameLog()));
                Assert.False(File.Exists(path));
            }
            Assert.Equal(["game.json.corrupt", "game.json.corrupt.1", "game.json.corrupt.2"],
                Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.Equal("not json", File.ReadAllText(path + ".corrupt.1"));
            var told = SetAsideFiles.Take();
            Assert.Equal(3, told.Count);
            Assert.All(told, t => Assert.StartsWith(folder, t.Aside, StringComparison.Ordinal));
        }
        finally
        {
            SetAsideFiles.Take();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ARecordOfAnotherBoardThanItsLevelIsSetAsideAndTheLevelStartsAfresh()
    {
        using var game = GameWorld.OpenShipped(30);
        Shared.keepInProgress = true;
        game.Host.Frame();
        Settle(game);
        Match(game, 1);
        var kept = GameInProgress.Load(game.DataPath, new GameLog())!;
        kept.Level = 31;
        kept.Save(game.DataPath, new GameLog());

        using var again = TakeUp(game, _ => GameWorld.OpenShipped(31));
        Assert.Equal(0, again.Loader.Game.Taken);
        Assert.Contains(again.Log, l => l.Contains("its tiles are not those of level 31", StringComparison.Ordinal));
        Assert.True(File.Exists(GameInProgress.PathIn(again.DataPath) + RecordPolicy.CorruptSuffix));
        Assert.Contains(SetAsideFiles.Take(), t => t.Told == RecordPolicy.GameInProgress.Told);
    }

    [Fact]
    public void TheNoticeOfASetAsideFileShowsOnScreenOnceInFullWidth()
    {
        using var game = GameWorld.OpenShipped(1);
        SetAsideNotice.Install(game.World);
        // Sentences of other tests' files on this thread are not this test's.
        SetAsideFiles.Take();
        SetAsideFiles.Tell(RecordPolicy.Save.Told, "/home/player/.local/share/mahjong-solitaire/gamesave.bin.corrupt.1");
        game.Host.Frame();
        var notice = game.World.Find(Notice.ObjectName)!;
        Assert.Contains("gamesave.bin.corrupt.1", notice.GetComponentInChildren<Text>()!.Content, StringComparison.Ordinal);
        Assert.True(notice.GetComponentInChildren<RectTransform>()!.SizeDelta.X <= Notice.MaxWidth);
        game.World.DestroyImmediate(notice);
        game.Host.Frame();
        Assert.Null(game.World.Find(Notice.ObjectName));
    }
}
