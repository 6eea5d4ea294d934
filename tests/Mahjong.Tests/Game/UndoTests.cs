using System.Globalization;
using System.Text;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.Tests.Progress;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class UndoTests
{
    /// <summary>
    /// Everything of the board a move changes, written out: the registry and what the board model
    /// answers for it, each live tile (name, face texture, map position, resting place, freedom,
    /// colour), the free pairs and their count, progress, stars earned and lit, the finish button.
    /// </summary>
    private static string State(GameWorld game)
    {
        var loader = game.Loader;
        var s = new StringBuilder();
        for (var k = 0; k < loader.layoutTile.Count; k++)
            s.Append(CultureInfo.InvariantCulture, $"{loader.layoutTile[k]}@{loader.layoutArr[k]}:{loader.Board.NameAt(loader.layoutArr[k])}|");
        s.AppendLine();
        foreach (var tile in game.LiveTiles().OrderBy(t => t.Name, StringComparer.Ordinal))
        {
            var record = tile.GetComponent<tileObject>()!;
            var material = tile.GetComponent<Renderer>()!.Material;
            s.AppendLine(CultureInfo.InvariantCulture, $"{tile.Name} {material.MainTexture?.Path} {record.posMap} {tile.Transform.LocalPosition} " +
                         $"{tile.Transform.LocalRotation} free={record.isFree} {material.Color}");
        }
        s.AppendLine(CultureInfo.InvariantCulture, $"pairs {string.Join(",", loader.freePairs)} shown {game.FreePairsText()}");
        s.AppendLine(CultureInfo.InvariantCulture, $"taken {loader.destroyedTile} slider {game.World.Find("Slider")!.GetComponent<Slider>()!.Value} " +
                     $"earned {Shared.earnedStars} finish {loader.endButton!.ActiveSelf} shuffled {loader.boardHasShuffeled}");
        foreach (var star in LevelLoader.StarImages) s.Append(game.World.Find(star)!.GetComponent<Image>()!.Color).Append(' ');
        return s.ToString();
    }

    private static void Settle(GameWorld game) => game.Host.RunSeconds(0.5f);

    // m: match the first free pair; s: shuffle; u: undo; r: redo.
    [Theory]
    [InlineData("u")]
    [InlineData("m u")]
    [InlineData("m m m u u u")]
    [InlineData("m m u r")]
    [InlineData("s u r")]
    [InlineData("m s m u u u r r r")]
    [InlineData("m m m m u m r")]
    [InlineData("m m m m m m m m u u u u u u")]
    [InlineData("m u u r r m")]
    public void UndoAndRedoPutEveryPieceOfTheBoardBackInStep(string moves)
    {
        using var game = GameWorld.OpenShipped(30);
        game.Host.Frame();
        Settle(game);
        // What each step led to, and where in that line the board stands.
        var line = new List<string> { State(game) };
        var at = 0;
        foreach (var move in moves.Split(' '))
        {
            switch (move)
            {
                case "m":
                    Assert.True(game.Loader.checkPairs() > 0);
                    game.Loader.Selector(game.Loader.freePairs[0]);
                    game.Loader.Selector(game.Loader.freePairs[1]);
                    break;
                case "s":
                    game.Loader.shuffleBoard();
                    break;
                case "u":
                    Assert.Equal(at > 0, game.Loader.Undo());
                    break;
                case "r":
                    Assert.Equal(at < line.Count - 1, game.Loader.Redo());
                    break;
            }
            Settle(game);
            if (move is "m" or "s")
            {
                line.RemoveRange(at + 1, line.Count - at - 1);
                line.Add(State(game));
                at++;
            }
            else if (move == "u") at = Math.Max(0, at - 1);
            else at = Math.Min(line.Count - 1, at + 1);
            SameState(line[at], State(game), move);
        }
    }

    [Fact]
    public void AGameTakenUpAgainShowsItsBoardAndUndoesAsTheOneItWasTakenFrom()
    {
        using var game = GameWorld.OpenShipped(30);
        game.Host.Frame();
        Settle(game);
        for (var i = 0; i < 4; i++)
        {
            game.Loader.Selector(game.Loader.freePairs[0]);
            game.Loader.Selector(game.Loader.freePairs[1]);
            Settle(game);
        }
        game.Loader.shuffleBoard();
        Settle(game);
        var snapshot = game.Loader.Game.Snapshot();

        using var resumed = GameWorld.OpenShipped(30);
        resumed.Host.Frame();
        resumed.Loader.ShowGame(GameModel.Restore(snapshot, resumed.World.Random.Range));
        Settle(resumed);
        SameState(State(game), State(resumed), "taking the game up again");
        Assert.Equal(game.LiveTiles().Count, resumed.LiveTiles().Count);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(game.Loader.Undo());
            Assert.True(resumed.Loader.Undo());
            Settle(game);
            Settle(resumed);
            SameState(State(game), State(resumed), "undo " + (i + 1));
        }
    }

    /// <summary>Names the lines that differ, so a failure says which piece of state went astray.</summary>
    private static void SameState(string expected, string actual, string after)
    {
        var want = expected.Split('\n');
        var got = actual.Split('\n');
        var differing = want.Except(got).Select(l => "- " + l).Concat(got.Except(want).Select(l => "+ " + l)).ToList();
        Assert.True(differing.Count == 0, $"after {after}:\n" + string.Join("\n", differing));
    }

    [Fact]
    public void AnUndoneTileFliesHomeFromWhereItsFlightHadGot()
    {
        using var game = GameWorld.OpenShipped(30);
        game.Host.Frame();
        var (first, second) = (game.Loader.freePairs[0], game.Loader.freePairs[1]);
        var home = game.Tile(first).Transform.Position;
        game.Loader.Selector(first);
        game.Loader.Selector(second);
        game.Host.RunSeconds(0.4f);
        var flown = game.World.Find(first)!.Transform.Position;

        game.Loader.Undo();
        game.Host.Frame();
        var back = game.Tile(first);
        Assert.Equal(LevelLoader.TilesTag, back.Tag);
        Assert.True(System.Numerics.Vector3.Distance(back.Transform.Position, home) > 0.5f, "the tile jumped home");
        Assert.Single(game.World.Objects, o => o.Name == first);

        game.Host.RunSeconds(0.4f);
        AssertNear(home, back.Transform.Position);
        Assert.True(System.Numerics.Vector3.Distance(flown, home) > 0.5f);
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(30, 3)]
    [InlineData(2, 1)]
    public void AfterAnUndoTheCameraFramesTheBoardAsItWasBeforeTheMatches(int level, int matches)
    {
        using var game = GameWorld.OpenShipped(level);
        game.Host.Frame();
        game.Host.RunSeconds(2f);
        var before = game.Loader.camscript!.targetposition;
        for (var i = 0; i < matches; i++)
        {
            game.Loader.Selector(game.Loader.freePairs[0]);
            game.Loader.Selector(game.Loader.freePairs[1]);
            game.Host.RunSeconds(1f);
        }
        for (var i = 0; i < matches; i++) game.Loader.Undo();
        game.Host.RunSeconds(2f);

        AssertNear(before, game.Loader.camscript.targetposition, 1e-3f);
    }

    [Fact]
    public void RestartForgetsTheStepsAndTheSavedBestNeverFalls()
    {
        using var game = GameWorld.OpenShipped(30);
        game.Host.Frame();
        for (var i = 0; i < 4; i++)
        {
            game.Loader.Selector(game.Loader.freePairs[0]);
            game.Loader.Selector(game.Loader.freePairs[1]);
        }
        Assert.Equal(1, Shared.earnedStars);
        game.Loader.Undo();
        Assert.Equal(0, Shared.earnedStars);
        Assert.False(game.Loader.endButton!.ActiveSelf);
        game.Loader.Redo();
        Assert.Equal(1, Shared.earnedStars);

        var undoButton = game.World.Find("UndoButton")!.GetComponent<Button>()!;
        Assert.True(undoButton.Interactable);

        game.Loader.Restart();
        Assert.False(game.Loader.Undo());
        Assert.False(game.Loader.Redo());
        Assert.False(undoButton.Interactable);
    }

    [Fact]
    public void HintsAndTheIdleCountdownGoOnAfterAnUndo()
    {
        using var game = GameWorld.OpenShipped(30);
        game.Host.Frame();
        game.Loader.Selector(game.Loader.freePairs[0]);
        game.Loader.Selector(game.Loader.freePairs[1]);
        game.Host.RunSeconds(5f);
        game.Loader.Undo();
        game.Host.Frame();

        // The undo counts as a move: the idle hint comes 10 s after it, on the board as it is again.
        game.Host.RunSeconds(9.5f);
        Assert.DoesNotContain(game.LiveTiles(), t => game.ColorOf(t.Name) == LevelLoader.HintColor);
        game.Host.RunSeconds(1f);
        var hinted = game.LiveTiles().Where(t => game.ColorOf(t.Name) == LevelLoader.HintColor).Select(t => t.Name).ToList();
        Assert.Equal(2, hinted.Count);
        Assert.All(hinted, n => Assert.True(game.Record(n).isFree));
    }

    [Fact]
    public void AnUndoBelowTheStarsSavedKeepsTheSavedEntry()
    {
        using var res = new FixtureResources().FaceTextures().Sounds().Level(1,
            (0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"), (12, 0, 1, "bamb1-0"), (18, 0, 1, "bamb1-1"));
        using var game = GameWorld.Open(res, 1, save: new SaveGameObject { lastPlayedLevel = 1, stars = SaveFolder.List([1]) });
        game.Host.Frame();
        game.Loader.Selector("circ1-0");
        game.Loader.Selector("circ1-1");
        Assert.Equal(1, Shared.earnedStars);
        game.Loader.Undo();

        game.Loader.Exit();
        game.Host.Frame();
        Assert.Equal([1], Shared.LoadGame().stars);
    }
}
