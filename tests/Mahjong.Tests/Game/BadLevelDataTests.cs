using Mahjong.Platform;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class BadLevelDataTests
{
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "missing level file", [], "Levels/4 is missing" },
        { "not a board record", ["Levels/4.json", "[1, 2, 3]"], "Levels/4 is not a board record" },
        { "not JSON at all", ["Levels/4.json", "hello"], "Levels/4 is not a board record" },
        { "number as a string", ["Levels/4.json", "{\"board\":[{\"x\":\"2\",\"y\":1,\"z\":0,\"tileFace\":\"circ1-0\"}]}"], "not a board record" },
        { "entry without a name", ["Levels/4.json", "{\"board\":[{\"x\":0,\"y\":1,\"z\":0},{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"circ1-1\"}]}"], "without a tile name at index 0" },
        { "two tiles of one name", ["Levels/4.json", "{\"board\":[{\"x\":0,\"y\":1,\"z\":0,\"tileFace\":\"circ1-1\"},{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"circ1-1\"}]}"], "names two tiles \"circ1-1\"" },
        { "empty board and no layout", ["Levels/4.json", "{\"board\":[]}"], "no text layout was loaded" },
        { "a coordinate far off the map", ["Levels/4.json", Board("{\"x\":1e30,\"y\":1,\"z\":0,\"tileFace\":\"circ1-0\"}", "{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"circ1-1\"}")],
            "Levels/4 places tile 0 at column 1E+30, row 0, layer 1, outside the map" },
        { "a layer far off the table", ["Levels/4.json", Board("{\"x\":0,\"y\":-500,\"z\":0,\"tileFace\":\"circ1-0\"}", "{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"circ1-1\"}")],
            "places tile 0 at column 0, row 0, layer -500, outside the map" },
        { "a face the game does not have", ["Levels/4.json", Board("{\"x\":0,\"y\":1,\"z\":0,\"tileFace\":\"star7-0\"}", "{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"star7-1\"}")],
            "has a tile \"star7-0\" of unknown face \"star7\" at index 0" },
        { "two tiles on one place", ["Levels/4.json", Board("{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"circ1-0\"}", "{\"x\":2,\"y\":1,\"z\":0,\"tileFace\":\"circ1-1\"}")],
            "places tiles 0 and 1 on one place (column 2, row 0, layer 1)" },
    };

    private static string Board(params string[] tiles) => "{\"board\":[" + string.Join(",", tiles) + "]}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABrokenLevelIsReportedAndLeavesNoBoard(string what, string[] file, string logged)
    {
        using var res = new FixtureResources().FaceTextures();
        if (file.Length == 2) res.File(file[0], file[1]);
        using var game = GameWorld.Open(res, level: 4);
        game.Host.RunFrames(2);

        var errors = game.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.True(errors.Any(e => e.Contains(logged)), $"{what}: logged {string.Join(" | ", errors)}");
        Assert.Empty(game.LiveTiles());
        Assert.Empty(game.Loader.layoutTile);
        Assert.Contains("could not be loaded", game.World.Find("LevelMessage")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("link to /dev/zero", "it is not a regular file")]
    [InlineData("huge", "more than the 4194304 such a file may have")]
    public async Task ALevelFileThatIsNotARegularFileOrIsHugeIsReportedWithoutWaitingOnIt(string kind, string logged)
    {
        using var res = new FixtureResources().FaceTextures();
        var path = Path.Combine(res.Root, "Levels", "4.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo": Platform.SafeFileTests.MakeFifo(path); break;
            case "huge": File.WriteAllText(path, "{\"board\":[" + new string(' ', 5 * 1024 * 1024) + "]}"); break;
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }

        var errors = await Task.Run(() =>
        {
            using var game = GameWorld.Open(res, level: 4);
            game.Host.RunFrames(2);
            Assert.Contains("could not be loaded", game.World.Find("LevelMessage")!.GetComponent<Text>()!.Content);
            return game.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        }).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Contains(errors, e => e.Contains("Levels/4 cannot be read", StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[1,1,1]", "[0,2]", "[0,0,0]", "unequal length")]
    [InlineData("[1,1,1]", "[0,2,4]", "[0,0,0]", "odd number of tiles (3)")]
    [InlineData("[1,x]", "[0,2]", "[0,0]", "holds \"x\" at entry 1")]
    [InlineData("[1,NaN]", "[0,2]", "[0,0]", "holds \"NaN\" at entry 1")]
    [InlineData("[1,1]", "[0,100000]", "[0,0]", "places tile 1 at column 100000, row 0, layer 1, outside the map")]
    [InlineData("[1,1]", "[2,2]", "[4,4]", "places tiles 0 and 1 on one place (column 2, row 4, layer 1)")]
    public void ABrokenTextLayoutStopsTheDealWithAMessage(string layers, string columns, string rows, string logged)
    {
        using var res = new FixtureResources().FaceTextures().Layout(4, layers, columns, rows).File("Levels/4.json", "{\"board\":[]}");
        using var game = GameWorld.Open(res, level: 4);
        game.Host.Frame();
        game.Loader.currentLevel = 4;
        var error = Record.Exception(() =>
        {
            game.Loader.loadLevel(4);
            game.Loader.loadLevelJSON(4);
            game.Loader.createBoard();
        });

        Assert.Contains(logged, error?.Message);
        Assert.Empty(game.LiveTiles());
    }

    [Fact]
    public void AMissingTextLayoutIsNamed()
    {
        using var res = new FixtureResources();
        using var game = GameWorld.Open(res, level: 12);
        var error = Record.Exception(() => game.Loader.loadLevel(12));
        Assert.Contains("Levels/11-20/level_2_position_layer is missing", error?.Message);
    }
}
