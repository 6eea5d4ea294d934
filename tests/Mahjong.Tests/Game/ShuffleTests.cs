using System.Globalization;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class ShuffleTests
{
    // Two rows of five, the middle three of each row blocked, and two tiles on top of the first row.
    private static FixtureResources TwelveTiles() => With(
        (0, 0, 1, "circ1-0"), (2, 0, 1, "circ2-0"), (4, 0, 1, "circ3-0"), (6, 0, 1, "circ1-1"), (8, 0, 1, "circ2-1"),
        (0, 4, 1, "circ3-1"), (2, 4, 1, "bamb1-0"), (4, 4, 1, "bamb1-1"), (6, 4, 1, "bamb1-2"), (8, 4, 1, "bamb1-3"),
        (2, 0, 2, "wind1-0"), (6, 0, 2, "wind1-1"));

    private static FixtureResources TwoTiles() => With((0, 0, 1, "drag1-0"), (10, 0, 1, "drag2-0"));

    [Theory]
    [InlineData(12, 0)]
    [InlineData(12, 1)]
    [InlineData(12, 5)]
    [InlineData(2, 0)]
    public void AShuffleDealsTheNamesAsOneCycleAndKeepsEveryTileInPlace(int tiles, int rounds)
    {
        using var res = tiles == 2 ? TwoTiles() : TwelveTiles();
        using var game = Started(res);
        for (var i = 0; i < rounds; i++) game.Loader.shuffleBoard();
        var names = game.Loader.layoutTile.ToArray();
        var positions = game.Loader.layoutArr.ToArray();
        var objects = names.Select(game.Tile).ToArray();
        var free = objects.Select(o => o.GetComponent<tileObject>()!.isFree).ToArray();
        var faces = Faces(names);

        game.Loader.shuffleBoard();

        var after = game.Loader.layoutTile.ToArray();
        Assert.Equal(positions, game.Loader.layoutArr);
        Assert.Equal(faces, Faces(after));
        // Following where each name went from entry to entry visits every entry once: one cycle.
        var seen = new HashSet<int>();
        for (var k = 0; seen.Add(k); k = Array.IndexOf(after, names[k])) { }
        Assert.Equal(tiles, seen.Count);
        for (var k = 0; k < tiles; k++)
        {
            var tile = objects[k];
            Assert.Equal(after[k], tile.Name);
            Assert.NotEqual(names[k], tile.Name);
            Assert.Equal(positions[k], tile.GetComponent<tileObject>()!.posMap);
            Assert.Equal(free[k], tile.GetComponent<tileObject>()!.isFree);
            Assert.Equal(free[k] ? Color.White : Grey, game.ColorOf(tile.Name));
            Assert.Equal(TileFaces.TextureFolder + LevelLoader.tileParser(tile.Name),
                tile.GetComponent<Renderer>()!.Material.MainTexture!.Path);
            Assert.Equal(after[k], game.Loader.Board.NameAt(positions[k]));
        }
        Assert.Equal(game.Loader.checkPairs().ToString(CultureInfo.InvariantCulture), game.FreePairsText());
        Assert.True(game.Loader.boardHasShuffeled);
        Assert.Equal(tiles, game.Loader.totalTile);
        Assert.Equal(rounds + 1, game.Host.Analytics.Named("level_shuffle").Count());
    }

    [Fact]
    public void TheSelectionStaysOnItsTileAndMatchesByItsNewFace()
    {
        // Every tile free, so the selection's new face always has a free partner.
        using var res = With((0, 0, 1, "circ1-0"), (6, 0, 1, "circ1-1"), (12, 0, 1, "bamb1-0"), (18, 0, 1, "bamb1-1"),
            (24, 0, 1, "wind1-0"), (30, 0, 1, "wind1-1"));
        using var game = Started(res);
        var selected = game.Tile("circ1-0");
        game.Loader.Selector("circ1-0");

        game.Loader.shuffleBoard();

        Assert.Same(selected, game.Loader.previouslySelectedTile);
        Assert.Equal(Color.White, game.ColorOf(selected.Name));
        var partner = game.LiveTiles().Single(t => t != selected && LevelLoader.FaceEquals(t.Name, selected.Name));
        var before = game.Loader.layoutTile.Count;
        game.Loader.Selector(partner.Name);
        Assert.Equal(before - 2, game.Loader.layoutTile.Count);
        Assert.DoesNotContain(selected.Name, game.Loader.layoutTile);
    }

    [Fact]
    public void ShufflingAnEmptyBoardSendsItsEventAndChangesNothing()
    {
        using var res = TwoTiles();
        using var game = Started(res);
        game.Loader.Selector("drag1-0");
        game.ClearTiles();

        game.Loader.shuffleBoard();

        Assert.Empty(game.Loader.layoutTile);
        Assert.Equal("0", game.FreePairsText());
        Assert.Single(game.Host.Analytics.Named("level_shuffle"));
    }

    private static Dictionary<string, int> Faces(IEnumerable<string> names) =>
        names.GroupBy(LevelLoader.tileParser).ToDictionary(g => g.Key, g => g.Count());
}
