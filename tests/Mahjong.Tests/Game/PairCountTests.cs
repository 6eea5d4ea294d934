using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class PairCountTests
{
    /// <summary>Each name as a lone tile, far from the others, so every one is free.</summary>
    private static FixtureResources Lone(params string[] names) =>
        With(names.Select((n, i) => ((float)(i * 6), 0f, 1f, n)).ToArray());

    [Fact]
    public void FreeTilesPairUpNeighbourByNeighbourInOrdinalOrder()
    {
        using var res = Lone("circ2-4", "bamb1-9", "bamb1-3", "circ2-0", "bamb1-7");
        using var game = Started(res);

        Assert.Equal(2, game.Loader.checkPairs());
        Assert.Equal(new[] { "bamb1-7", "bamb1-3", "circ2-4", "circ2-0" }, game.Loader.freePairs);
        Assert.Equal("2", game.FreePairsText());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    public void AFaceWithNFreeTilesGivesHalfAsManyPairs(int free, int pairs)
    {
        using var res = Lone(Enumerable.Range(0, free).Select(i => "drag1-" + i).ToArray());
        using var game = Started(res);

        Assert.Equal(pairs, game.Loader.checkPairs());
        Assert.Equal(pairs * 2, game.Loader.freePairs.Count);
        Assert.Equal(pairs * 2, game.Loader.freePairs.Distinct().Count());
    }

    [Fact]
    public void SortingIsOrdinalSoADashSortsBeforeADigit()
    {
        // A culture-aware sort ignores "-" and would put circ12-0 between the two circ1 tiles. No face of
        // the game has two digits, so a level file cannot hold that name: the lone tile is renamed after loading.
        using var res = Lone("bamb1-0", "circ1-5", "circ1-0");
        using var game = Started(res);
        var lone = game.Tile("bamb1-0");
        game.Loader.registryRemove("bamb1-0");
        lone.Name = "circ12-0";
        game.Loader.registryAdd("circ12-0", game.Record("circ12-0").posMap);

        Assert.Equal(1, game.Loader.checkPairs());
        Assert.Equal(new[] { "circ1-5", "circ1-0" }, game.Loader.freePairs);
    }

    [Fact]
    public void BlockedAndMatchedTilesCountForNothing()
    {
        // wind1-1 sits between two tiles, so it is blocked; wind2-0 is taken off the live tiles.
        using var res = With((0, 0, 1, "wind1-0"), (20, 0, 1, "seas1-0"), (22, 0, 1, "wind1-1"), (24, 0, 1, "seas1-1"),
            (40, 0, 1, "wind2-0"), (50, 0, 1, "wind2-1"));
        using var game = Started(res);
        Assert.Equal(2, game.Loader.checkPairs());

        game.Loader.registryRemove("wind2-0");
        game.Tile("wind2-0").Tag = SceneObject.Untagged;

        Assert.Equal(1, game.Loader.checkPairs());
        Assert.Equal(new[] { "seas1-1", "seas1-0" }, game.Loader.freePairs);
    }

    [Fact]
    public void NoFreeTileGivesNoPairs()
    {
        using var res = Lone("flow1-0", "flow1-1");
        using var game = Started(res);
        foreach (var tile in game.LiveTiles()) game.Loader.registryRemove(tile.Name);
        game.Loader.freePairs.Add("stale");

        Assert.Equal(0, game.Loader.checkPairs());
        Assert.Empty(game.Loader.freePairs);
    }
}
