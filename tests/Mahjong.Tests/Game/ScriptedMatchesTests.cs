using Mahjong.play;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class ScriptedMatchesTests
{
    [Fact]
    public void MatchesAPairEachIntervalAndDealsAgainWhenTheBoardRunsOut()
    {
        using var game = GameWorld.OpenShipped(1);
        var player = game.World.CreateObject("ScriptedMatches");
        var script = player.AddComponent<ScriptedMatches>();
        game.World.KeepAcrossScenes(player);
        game.Host.Frame();
        var firstBoard = game.Loader;
        var total = firstBoard.layoutTile.Count;

        game.Host.RunSeconds(script.Interval * 3 + 0.05f);
        Assert.Equal(6, firstBoard.destroyedTile);
        Assert.Equal(total - 6, firstBoard.layoutTile.Count);

        // Level 1 is small: well before this many intervals its pairs run out and a new board stands.
        Assert.True(game.RunUntil(() => game.World.Find("LevelLoader")?.GetComponent<LevelLoader>() is { } now &&
            now != firstBoard && now.layoutTile.Count == total, total * script.Interval + 2f));
        Assert.Same(script, game.World.Find("ScriptedMatches")?.GetComponent<ScriptedMatches>());
    }
}
