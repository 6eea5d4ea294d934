using System.Numerics;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class BoardConstructionTests
{
    [Theory]
    [InlineData("bamb3-17", "bamb3")]
    [InlineData("wind2", "wind2")]
    [InlineData("-5", "")]
    [InlineData("circ1-2-3", "circ1")]
    public void TileParserReadsTheFaceBeforeTheFirstDash(string name, string face) =>
        Assert.Equal(face, LevelLoader.tileParser(name));

    [Theory]
    [InlineData(10, "1-10", 10)]
    [InlineData(11, "11-20", 1)]
    [InlineData(20, "11-20", 10)]
    [InlineData(23, "21-30", 3)]
    [InlineData(30, "21-30", 10)]
    [InlineData(31, "31-40", 1)]
    public void TextLayoutsAreFoundInFoldersOfTen(int level, string folder, int k)
    {
        using var res = new FixtureResources().Layout(level, "[1,1]", "[0,2]", "[0,0]");
        using var game = GameWorld.Open(res);
        game.Loader.loadLevel(level);

        Assert.Equal(new[] { 1f, 1f }, game.Loader.layer);
        Assert.Equal(new[] { 0f, 2f }, game.Loader.posX);
        var log = game.Log.ToList();
        var at = log.IndexOf("level : " + k);
        Assert.True(at >= 0, "no level line");
        Assert.Equal("levelset : " + folder, log[at + 1]);
    }

    [Fact]
    public void LayoutNumbersMaySitOnePerLineOrInBracketedLists()
    {
        using var res = new FixtureResources().Layout(3, "1\r\n1\n\n2\n2", "[0,2],[4,,6]", "[1, 1, 1 ,1]");
        using var game = GameWorld.Open(res);
        game.Loader.loadLevel(3);

        Assert.Equal(new[] { 1f, 1f, 2f, 2f }, game.Loader.layer);
        Assert.Equal(new[] { 0f, 2f, 4f, 6f }, game.Loader.posX);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, game.Loader.posY);
    }

    [Fact]
    public void AnEntryBecomesATileAtItsMapAndWorldPosition()
    {
        using var res = new FixtureResources().FaceTextures().Level(1, (4, 6, 1, "bamb3-0"), (0, 0, 1, "bamb3-1"));
        using var game = GameWorld.Open(res);
        game.Loader.loadLevelJSON(1);
        game.Loader.createBoard();

        var tile = game.Tile("bamb3-0");
        Assert.Equal(new Vector3(4, 6, 1), game.Record("bamb3-0").posMap);
        AssertNear(new Vector3(3.04f, 0.77f, 6f), tile.Transform.Position);
        Assert.Equal("LevelLoader", tile.Parent!.Name);
        Assert.Equal(LevelLoader.TilesTag, tile.Tag);
        Assert.False(game.Record("bamb3-0").isFree);
        Assert.Equal("Textures/mahjong_tiles_1/bamb3", tile.GetComponent<Renderer>()!.Material.MainTexture!.Path);
        // The face lies up: the tile's local +z points at the sky.
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, tile.Transform.Rotation));
    }

    [Fact]
    public void A144TileLevelIsBuiltInFileOrderWithTheRegistryInStep()
    {
        var tiles = Enumerable.Range(0, 144)
            .Select(i => ((float)(i % 12) * 2, (float)(i / 12 % 6) * 2, (float)(i / 72 + 1), TileFaces.All[i / 4 % 42] + "-" + i))
            .ToArray();
        using var res = new FixtureResources().FaceTextures().Level(1, tiles);
        using var game = GameWorld.Open(res);
        game.Host.Frame();

        var loader = game.Loader;
        Assert.Equal(144, loader.totalTile);
        Assert.Equal(144f, game.World.Find("Slider")!.GetComponent<Slider>()!.MaxValue);
        Assert.Equal(tiles.Select(t => t.Item4), loader.layoutTile);
        Assert.Equal(tiles.Select(t => new Vector3(t.Item1, t.Item2, t.Item3)), loader.layoutArr);
        Assert.Equal(144, game.LiveTiles().Count);
        Assert.All(game.LiveTiles(), t => Assert.Equal("LevelLoader", t.Parent!.Name));
        Assert.Contains("Board Found Loading!", game.Log);
    }

    [Fact]
    public void BuildingTwiceLeavesOnlyTheSecondBuildInTheRegistry()
    {
        using var res = new FixtureResources().FaceTextures().Level(1, (0, 0, 1, "circ1-0"), (2, 0, 1, "circ1-1"));
        using var game = GameWorld.Open(res);
        game.Host.Frame();
        game.Loader.boardObject = new BoardObject
        {
            board = { new BoardTileObject { x = 8, y = 1, z = 0, tileFace = "drag1-0" }, new BoardTileObject { x = 10, y = 1, tileFace = "drag1-1" } },
        };
        game.Loader.createBoard();

        Assert.Equal(new[] { "drag1-0", "drag1-1" }, game.Loader.layoutTile);
        Assert.Equal(new[] { new Vector3(8, 0, 1), new Vector3(10, 0, 1) }, game.Loader.layoutArr);
    }

    [Fact]
    public void AnEmptyLevelFileDealsEveryFaceAnEvenNumberOfTimesOnTheLayout()
    {
        var columns = string.Join(",", Enumerable.Range(0, 144).Select(i => i % 12 * 2));
        var rows = string.Join(",", Enumerable.Range(0, 144).Select(i => i / 12 % 6 * 2));
        var layers = string.Join(",", Enumerable.Range(0, 144).Select(i => i / 72 + 1));
        using var res = new FixtureResources().FaceTextures().Layout(5, layers, columns, rows).File("Levels/5.json", "{\"board\":[]}");
        using var game = GameWorld.Open(res, level: 5);
        game.Loader.loadLevel(5);
        game.Loader.currentLevel = 5;
        game.Loader.loadLevelJSON(5);
        game.Loader.createBoard();

        var names = game.Loader.layoutTile;
        Assert.Equal(144, names.Count);
        Assert.Equal(Enumerable.Range(0, 144).Select(i => "-" + i), names.Select(n => n[n.IndexOf('-')..]));
        Assert.All(names.GroupBy(LevelLoader.tileParser), g => Assert.Equal(0, g.Count() % 2));
        Assert.All(names, n => Assert.Contains(LevelLoader.tileParser(n), TileFaces.All));
        Assert.Equal(5, game.Loader.boardObject!.level);
        Assert.Equal(names, game.Loader.boardObject.board.Select(b => b.tileFace));
        Assert.Contains("Board NOT Found Randomizing!", game.Log);
    }

    [Fact]
    public void ALevelFileWithoutTheLevelKeyStillBuilds()
    {
        using var res = new FixtureResources().FaceTextures()
            .File("Levels/1.json", "{\"board\":[{\"x\":0,\"y\":1,\"z\":0,\"tileFace\":\"wind2-5\"},{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"wind2-6\"}]}");
        using var game = GameWorld.Open(res);
        game.Host.Frame();

        Assert.Equal(2, game.LiveTiles().Count);
        Assert.Equal("Textures/mahjong_tiles_1/wind2", game.Tile("wind2-5").GetComponent<Renderer>()!.Material.MainTexture!.Path);
    }

    [Fact]
    public void ATileNameThatWouldLeaveTheResourcesFolderLoadsNoTexture()
    {
        using var res = new FixtureResources().FaceTextures();
        var outside = Path.GetFileName(res.Root) + "-secret";
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(res.Root)!, outside + ".png"), File.ReadAllBytes(Path.Combine(res.Root, "Textures/mahjong_tiles_1/circ1.png")));
        var name = "../../../" + outside;
        res.Level(1, (0, 0, 1, name + "-0"), (2, 0, 1, name + "-1"));
        using var game = GameWorld.Open(res);
        game.Host.Frame();

        // Its face is none of the game's, so the level is refused before any tile or texture is made.
        Assert.Empty(game.LiveTiles());
        Assert.Contains("could not be loaded", game.World.Find("LevelMessage")!.GetComponent<Text>()!.Content);
        File.Delete(Path.Combine(Path.GetDirectoryName(res.Root)!, outside + ".png"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
