namespace Mahjong.Tests.Game;

/// <summary>What a match costs in lookups by name, on a full-size shipped board.</summary>
[Collection(GameCollection.Name)]
public sealed class MatchCostTests
{
    [Fact]
    public void A_match_reaches_its_tiles_and_the_bars_without_looking_them_up_by_name()
    {
        using var game = GameWorld.OpenShipped(30);
        game.Host.RunFrames(2);
        // The first match finds the undo and redo buttons once; every match after finds nothing by name.
        // Its two evaluations and the pair count read the board model, so they search no tag either.
        Match(game);
        game.Host.RunSeconds(1f);
        var (lookups, searches) = (game.World.NameLookups, game.World.TagSearches);
        var pair = Match(game);

        Assert.DoesNotContain(pair.A, game.Loader.layoutTile);
        Assert.DoesNotContain(pair.B, game.Loader.layoutTile);
        Assert.Equal((0L, 0L), (game.World.NameLookups - lookups, game.World.TagSearches - searches));
    }

    private static (string A, string B) Match(GameWorld game)
    {
        var (a, b) = (game.Loader.freePairs[0], game.Loader.freePairs[1]);
        game.Loader.Selector(a);
        game.Loader.Selector(b);
        return (a, b);
    }
}
