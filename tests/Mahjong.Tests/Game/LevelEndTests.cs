/*
 * Covers the ways out of a level: finishing, exit, closing the game and restart, with what each
 * one saves and which scene follows. The tests set Shared.earnedStars by hand or earn stars by
 * matching, leave the level, run a frame so that the scene change takes place, and read the result
 * back with Shared.LoadGame. Stars have to be set after the first frame, because starting a level
 * resets them to zero. Shared is static state, and the common xUnit collection keeps these tests
 * from running side by side. The save tests make writing fail by tampering with the data folder.
 */
using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.screens;
using Mahjong.Tests.Progress;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class LevelEndTests
{
    /// <summary>
    /// Tiles 6 apart do not block each other, so all four are free and two matches in any order
    /// finish the level.
    /// </summary>
    private static readonly (float, float, float, string)[] TwoPairs =
        [(0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"), (12, 0, 1, "bamb1-0"), (18, 0, 1, "bamb1-1")];

    private static FixtureResources LevelWithTwoPairs(int level) =>
        new FixtureResources().FaceTextures().Sounds().Level(level, TwoPairs);

    /// <summary>
    /// The list holds one entry per level, level 1 first, so a save with stars 3,3,1 covers levels
    /// 1 to 3.
    /// </summary>
    private static SaveGameObject Save(int last, params int[] stars) => new() { lastPlayedLevel = last, stars = SaveFolder.List(stars) };

    [Theory]
    // Finishing level 3 with 2 stars over [3, 3, 1] raises entry 2.
    [InlineData(3, "3,3,1", 3, 2, "3,3,2", 3)]
    // The level after the list's end gets its entry appended.
    [InlineData(3, "3,3,2", 4, 3, "3,3,2,3", 4)]
    // Replaying level 1 with fewer stars keeps the entry but lowers the last played level.
    [InlineData(3, "3,3,1", 1, 1, "3,3,1", 1)]
    // A level far past the list's end (--level 7 on an empty save) gets entry 6, padded with zeros.
    [InlineData(0, "", 7, 2, "0,0,0,0,0,0,2", 7)]
    // Then level 7 again with more stars raises that same entry.
    [InlineData(7, "0,0,0,0,0,0,2", 7, 3, "0,0,0,0,0,0,3", 7)]
    // A padded zero entry is filled when its level is finished.
    [InlineData(7, "0,0,0,0,0,0,2", 2, 1, "0,1,0,0,0,0,2", 2)]
    public void FinishingALevelSavesItsStarsAtItsOwnEntry(int last, string stored, int level, int earned, string expected, int expectedLast)
    {
        using var res = LevelWithTwoPairs(level);
        using var game = GameWorld.Open(res, level, save: Save(last, Ints(stored)));
        game.Host.Frame();
        Shared.earnedStars = earned;

        // The click asks for the end scene, and the frame after it makes the change.
        game.Loader.endButtonClick();
        game.Host.Frame();

        var saved = Shared.LoadGame();
        Assert.Equal(Ints(expected), saved.stars);
        Assert.Equal(expectedLast, saved.lastPlayedLevel);
        Assert.Equal("EndScene", game.World.ActiveScene);
        Assert.Contains("Game Saved", game.Log);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void ExitSavesOnlyWhenAStarWasEarnedAndAlwaysGoesToTheMap(int earned, bool saves)
    {
        using var res = LevelWithTwoPairs(2);
        using var game = GameWorld.Open(res, 2, save: Save(1, 3));
        game.Host.Frame();
        Shared.earnedStars = earned;

        game.Host.Tap(game.World.Find("ExitButton")!);
        game.Host.Frame();

        Assert.Equal("LevelsScene", game.World.ActiveScene);
        var saved = Shared.LoadGame();
        // Starting from a save of [3] with level 1 played last, one star on level 2 gives [3, 1]
        // and last level 2. Without a star both stay as they were, so a level merely looked at
        // leaves no zero entry.
        Assert.Equal(saves ? [3, earned] : [3], saved.stars);
        Assert.Equal(saves ? 2 : 1, saved.lastPlayedLevel);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void ClosingTheGameMidLevelKeepsTheStarsEarnedAsExitDoes(int earned, bool saves)
    {
        using var res = LevelWithTwoPairs(2);
        using var game = GameWorld.Open(res, 2, save: Save(1, 3));
        game.Host.Frame();
        Shared.earnedStars = earned;

        // Closing goes through the same two steps as a real shutdown, the request and then the
        // finish. No frame runs in between, so the stars must be saved without one, and the scene
        // does not change.
        game.World.Closing.Request("SIGTERM");
        game.World.Closing.Finish();

        var saved = Shared.LoadGame();
        Assert.Equal(saves ? [3, earned] : [3], saved.stars);
        Assert.Equal(saves ? 2 : 1, saved.lastPlayedLevel);
        Assert.Equal("GameScene", game.World.ActiveScene);
    }

    [Fact]
    public void InASolverRunFinishingSavesAndTheSceneStays()
    {
        using var res = LevelWithTwoPairs(1);
        using var game = Started(res);
        game.Loader.solverSession = true;
        Shared.earnedStars = 3;

        game.Loader.endButtonClick();
        // Two frames give a scene change time to happen, so that staying in GameScene means none
        // was asked for.
        game.Host.RunFrames(2);

        Assert.Equal("GameScene", game.World.ActiveScene);
        Assert.Equal([3], Shared.LoadGame().stars);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenDoesNotStopTheLevelEnd()
    {
        using var res = LevelWithTwoPairs(1);
        using var game = Started(res);
        // Without its folder the save cannot be written. The level end must log the failure and
        // still reach the end scene.
        Directory.Delete(game.DataPath, recursive: true);
        Shared.earnedStars = 2;

        game.Loader.endButtonClick();
        game.Host.Frame();

        Assert.Equal("EndScene", game.World.ActiveScene);
        Assert.Contains(game.Log, l => l.StartsWith("Game not saved", StringComparison.Ordinal));
        Assert.DoesNotContain("Game Saved", game.Log);
        // Put back before the game world is disposed at the end of the test.
        Directory.CreateDirectory(game.DataPath);
    }

    [Fact]
    public void RestartAfterPlayAndAShuffleBringsBackTheLevelAsItStarted()
    {
        using var res = LevelWithTwoPairs(1);
        using var game = Started(res);
        // Gives the restart event a known elapsed time, checked at the end as 1 to 1.2 seconds.
        game.Host.RunSeconds(1f);
        var board = game.World.Find("Board")!;
        // The board is tilted, shuffled and half played, so that each value checked after the
        // restart differs from its starting value beforehand.
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        game.Loader.shuffleBoard();
        // The names are taken after the shuffle, since the pairs that were free before it may not
        // be free now. One of the two pairs earns the first star, which also brings up the end
        // button.
        game.Loader.Selector(game.Loader.freePairs[0]);
        game.Loader.Selector(game.Loader.freePairs[1]);
        Assert.Equal(1, Shared.earnedStars);
        Assert.True(game.Loader.endButton!.ActiveSelf);

        game.Host.Tap(game.World.Find("RestartButton")!);

        Assert.False(game.Loader.boardHasShuffeled);
        Assert.Equal(Quaternion.Identity, board.Transform.Rotation);
        Assert.Equal(0f, game.World.Find("Slider")!.GetComponent<Slider>()!.Value);
        Assert.Equal(0, Shared.earnedStars);
        Assert.Equal(0, game.Loader.destroyedTile);
        Assert.False(game.Loader.endButton.ActiveSelf);
        Assert.Null(game.Loader.previouslySelectedTile);
        foreach (var star in LevelLoader.StarImages)
            Assert.Equal(LevelLoader.DimStarColor, game.World.Find(star)!.GetComponent<Image>()!.Color);
        // The level file's own names, each on its own tile again.
        Assert.Equal(TwoPairs.Select(t => t.Item4).Order(), game.LiveTiles().Select(t => t.Name).Order());
        // Compared unsorted, unlike the live tiles: the loader's list must be back in the order of
        // the level file too.
        Assert.Equal(TwoPairs.Select(t => t.Item4), game.Loader.layoutTile);
        Assert.Equal("2", game.FreePairsText());
        var restart = Assert.Single(game.Host.Analytics.Named("level_restart"));
        Assert.Equal("1", restart.Parameters["level"]);
        Assert.InRange((float)restart.Parameters["time_elapsed"], 1f, 1.2f);
    }

    [Fact]
    public void ManyQuickRestartsLeaveExactlyOneBoard()
    {
        using var res = LevelWithTwoPairs(1);
        using var game = Started(res);
        var restart = game.World.Find("RestartButton")!;
        // Each pass restarts twice, by call and by button, which makes the 12 events counted
        // below.
        for (var i = 0; i < 6; i++)
        {
            game.Loader.Restart();
            game.Host.Tap(restart);
        }
        game.Host.RunSeconds(1f);

        Assert.Equal(4, game.LiveTiles().Count);
        // Counts tile objects whether or not they are still tagged as live, so tiles left over
        // from an earlier board show up here.
        Assert.Equal(4, game.World.Objects.Count(o => o.GetComponent<Mahjong.board.tileObject>() is not null));
        Assert.Equal(4, game.Loader.layoutTile.Distinct().Count());
        Assert.Equal(12, game.Host.Analytics.Named("level_restart").Count());
    }

    [Fact]
    public void AFinishedLevelShowsItsMessageThenTheMapAfterSixSecondsWithTheStarsSaved()
    {
        using var res = LevelWithTwoPairs(5);
        using var game = GameWorld.Open(res, 5, save: Save(4, 1, 2, 3, 1));
        game.Host.Frame();
        // Two matches clear the board, and the level then ends by itself, without the end button.
        foreach (var (first, second) in new[] { ("circ1-0", "circ1-1"), ("bamb1-0", "bamb1-1") })
        {
            game.Host.Tap(game.Tile(first));
            game.Host.Tap(game.Tile(second));
        }

        Assert.Equal("EndScene", game.World.ActiveScene);
        game.Host.Frame();
        var message = game.World.Find("WellDoneText")!.GetComponent<Text>()!.Content;
        Assert.Contains(message, new[] { "Amazing", "Marvelous", "Magnificent", "Wonderful", "Fantastic", "Awesome" });
        Assert.Contains("earnedStars : 3", game.Log);

        // Checks the scene 0.1 seconds before the return is due and again 0.1 seconds after.
        game.Host.RunSeconds(EndScreenEngine.ReturnSeconds - 0.1f);
        Assert.Equal("EndScene", game.World.ActiveScene);
        game.Host.RunSeconds(0.2f);
        Assert.Equal("LevelsScene", game.World.ActiveScene);
        // Level 5 is the first one past the stored four entries, so its 3 stars are appended and
        // the others stay.
        Assert.Equal([1, 2, 3, 1, 3], Shared.LoadGame().stars);
        Assert.Equal(5, Shared.lastSaveGameObject!.lastPlayedLevel);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsToldOnceAndPlayGoesOn()
    {
        using var res = LevelWithTwoPairs(2);
        using var game = GameWorld.Open(res, 2, save: Save(1, 3));
        game.Host.Frame();
        // A folder where the save should be: every write of the save fails.
        File.Delete(game.SavePath);
        Directory.CreateDirectory(game.SavePath);

        Shared.earnedStars = 1;
        game.Loader.Exit();
        game.Host.Frame();

        Assert.Equal("LevelsScene", game.World.ActiveScene);
        Assert.Equal(LevelLoader.SaveFailedText, NoticeText(game.World));
        Assert.Contains(game.Log, m => m.StartsWith("Game not saved", StringComparison.Ordinal));
        // The notice has to vanish by itself, and it must be gone before the second failure for
        // its absence there to mean anything.
        game.Host.RunSeconds(LevelLoader.SaveFailedSeconds + 0.5f);
        Assert.Null(game.World.Find(Notice.ObjectName));

        // The next failed save of the run says nothing more. The board's load set the folder aside: another takes its place.
        game.World.LoadSceneNow("GameScene");
        game.Host.Frame();
        Directory.CreateDirectory(game.SavePath);
        Shared.earnedStars = 2;
        game.World.Find("LevelLoader")!.GetComponent<LevelLoader>()!.endButtonClick();
        game.Host.Frame();
        Assert.Equal("EndScene", game.World.ActiveScene);
        Assert.Null(game.World.Find(Notice.ObjectName));
        // The player is told once, but the log records both failures.
        Assert.Equal(2, game.Log.Count(m => m.StartsWith("Game not saved", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Gives the first text among the notice's children, or null if no notice is showing.
    /// </summary>
    private static string? NoticeText(World world) =>
        world.Find(Notice.ObjectName)?.Transform.Children.Select(c => c.Owner.GetComponent<Text>()?.Content).FirstOrDefault(t => t is not null);

    /// <summary>
    /// A text without numbers gives an empty array; splitting it would hand int.Parse a blank,
    /// which throws.
    /// </summary>
    private static int[] Ints(string list) => list.Length == 0 ? [] : list.Split(',').Select(int.Parse).ToArray();
}
