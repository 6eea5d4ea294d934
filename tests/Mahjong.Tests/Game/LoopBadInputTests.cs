/*
 * Runs the player's commands at moments when the board is not in its usual state: two tiles flying
 * off, no tiles left, or no board loaded at all. The single theory sets up the state, gives the
 * command, lets the simulated time run on and then checks that the loader's layout and the tiles
 * in the world still agree.
 */
using Mahjong.board;
using Mahjong.play;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class LoopBadInputTests
{
    /// <summary>
    /// Crosses three states with four commands, which gives twelve cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var state in new[] { "pair flying", "empty board", "board failed to load" })
            foreach (var command in new[] { "hint", "shuffle", "restart", "finish" })
                data.Add(state, command);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACommandInAnAwkwardMomentDoesNoHarm(string state, string command)
    {
        // Without a Level call the fixture has no level to load, and that produces the failed
        // board.
        using var res = state == "board failed to load"
            ? new FixtureResources().FaceTextures().Sounds()
            : With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"), (12, 0, 1, "bamb1-0"), (18, 0, 1, "bamb1-1"));
        using var game = Started(res);
        if (state == "pair flying")
        {
            game.Loader.Selector("circ1-0");
            game.Loader.Selector("circ1-1");
        }
        if (state == "empty board") game.ClearTiles();

        switch (command)
        {
            case "hint": game.Host.Tap(game.World.Find("HintButton")!); break;
            case "shuffle": game.Host.Tap(game.World.Find("ShuffleButton")!); break;
            case "restart": game.Host.Tap(game.World.Find("RestartButton")!); break;
            default: game.Loader.endButtonClick(); break;
        }
        // Long enough for flying tiles to land and for a hint to end before the board is examined.
        game.Host.RunSeconds(4f);

        // Finishing leaves the board scene in all three states, so there are no tiles left to
        // compare.
        if (command == "finish")
        {
            Assert.Equal("EndScene", game.World.ActiveScene);
            return;
        }
        var live = game.LiveTiles();
        Assert.Equal(game.Loader.layoutTile.Order(), live.Select(t => t.Name).Order());
        Assert.Equal(live.Count, live.Select(t => t.Name).Distinct().Count());
        // Catches tiles that lost their tag but were not removed from the world.
        Assert.DoesNotContain(game.World.Objects, o => o.GetComponent<tileObject>() is not null && o.Tag != LevelLoader.TilesTag);
        // The order of the arms matters: a failed board stays empty even after a restart, so it
        // comes first. Otherwise a restart brings back all four tiles, and a flown pair leaves two
        // of the four.
        var expected = (state, command) switch
        {
            ("board failed to load", _) => 0,
            (_, "restart") => 4,
            ("pair flying", _) => 2,
            _ => 0,
        };
        Assert.Equal(expected, live.Count);
        if (state == "board failed to load")
            Assert.StartsWith("Sorry, level 1 could not be loaded", game.World.Find("LevelMessage")!.GetComponent<Mahjong.Platform.Text>()!.Content);
    }
}
