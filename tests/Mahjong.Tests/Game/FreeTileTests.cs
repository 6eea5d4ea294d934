/*
 * Checks when a tile counts as free: at least one side open and nothing over it on the next layer.
 * The first tests lay out small boards around one target and read its isFree flag, its colour and
 * its list of neighbours. The last one builds random boards with Rebuild, takes tiles off with
 * Take, and after each evaluation compares every live tile with a plain scan of the registry. The
 * registry and the scene objects are separate, so a tile taken by hand has to leave both.
 */
using System.Numerics;
using Mahjong.board;
using Mahjong.Platform;
using static Mahjong.Tests.Game.BoardScene;

namespace Mahjong.Tests.Game;

[Collection(GameCollection.Name)]
public class FreeTileTests
{
    /// <summary>
    /// Faces and numbers form the tile names. The neighbours use another face and can never share
    /// this name.
    /// </summary>
    private const string Target = "circ1-0";

    /// <summary>The tile under test stands at (10, 10, 1); the others are placed around it.</summary>
    public static TheoryData<string, (float, float, float, string)[], bool, string[]> Neighbourhoods => new()
    {
        { "alone", [], true, [] },
        { "left neighbour only", [(8, 10, 1, "bamb1-0")], true, ["bamb1-0"] },
        { "right neighbour only", [(12, 10, 1, "bamb1-0")], true, ["bamb1-0"] },
        { "both sides", [(8, 10, 1, "bamb1-0"), (12, 10, 1, "bamb1-1")], false, ["bamb1-0", "bamb1-1"] },
        { "left one row back closes the side", [(8, 9, 1, "bamb1-0"), (12, 10, 1, "bamb1-1")], false, ["bamb1-0", "bamb1-1"] },
        { "left one row forward closes the side", [(8, 11, 1, "bamb1-0"), (12, 10, 1, "bamb1-1")], false, ["bamb1-0", "bamb1-1"] },
        { "left two rows back leaves it open", [(8, 8, 1, "bamb1-0"), (12, 10, 1, "bamb1-1")], true, ["bamb1-1"] },
        { "half a tile beside is no neighbour", [(9, 10, 1, "bamb1-0"), (12, 10, 1, "bamb1-1")], true, ["bamb1-1"] },
        { "neighbours on the next layer close no side", [(8, 10, 2, "bamb1-0"), (12, 10, 2, "bamb1-1")], true, [] },
        { "a tile right on top", [(10, 10, 2, "bamb1-0")], false, [] },
        { "next layer one column and one row off", [(11, 11, 2, "bamb1-0")], false, [] },
        { "next layer one column and one row off the other way", [(9, 9, 2, "bamb1-0")], false, [] },
        { "next layer two columns off", [(12, 10, 2, "bamb1-0")], true, [] },
        { "two layers up, none on the next", [(10, 10, 3, "bamb1-0"), (12, 10, 1, "bamb1-1")], true, ["bamb1-1"] },
        { "the layer below covers nothing", [(10, 10, 0, "bamb1-0")], true, [] },
        { "three rows of neighbours on one side", [(8, 9, 1, "bamb1-0"), (8, 10, 1, "bamb1-1"), (8, 11, 1, "bamb1-2")], true,
            ["bamb1-0", "bamb1-1", "bamb1-2"] },
    };

    [Theory]
    [MemberData(nameof(Neighbourhoods))]
    public void ATileIsFreeWithASideOpenAndNothingOnTheNextLayerOverIt(
        string situation, (float, float, float, string)[] others, bool free, string[] neighbours)
    {
        using var res = With([(10, 10, 1, Target), .. others]);
        using var game = Started(res);

        var record = game.Record(Target);
        // The situation is passed as the message so that a failing case names itself.
        Assert.True(free == record.isFree, situation);
        Assert.Equal(free ? Color.White : Grey, game.ColorOf(Target));
        // Only the set of neighbours matters here, so both sides are sorted. Open sides do not
        // empty the list: a free tile still reports the neighbour on its closed side.
        Assert.Equal(neighbours.Order(StringComparer.Ordinal), record.neighbourTiles.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ATileOnceFreeStaysFreeButTurnsGreyWhenCovered()
    {
        using var res = With((10, 10, 1, Target), (30, 10, 1, "bamb1-0"));
        using var game = Started(res);
        Assert.True(game.Record(Target).isFree);

        // Only the registry is told of a tile at column 10, row 10, layer 2, right over the
        // target. The scene object does not move, which shows that the check goes by the registry.
        game.Loader.registryAdd("bamb1-0", new Vector3(10, 10, 2));
        game.Loader.checkTileFree(game.Tile(Target));

        // The flag latches while the colour follows the latest check, so the two disagree once a
        // free tile is covered.
        Assert.True(game.Record(Target).isFree);
        Assert.Equal(Grey, game.ColorOf(Target));
    }

    [Fact]
    public void ATileMissingFromTheRegistryIsLeftAlone()
    {
        using var res = With((10, 10, 1, Target), (12, 10, 1, "bamb1-0"), (8, 10, 1, "bamb1-1"));
        using var game = Started(res);
        var record = game.Record(Target);
        Assert.False(record.isFree);
        // Neither white nor the blocked grey, so any repaint by the check would show.
        var marker = new Color(0.1f, 0.2f, 0.3f, 1f);
        game.Tile(Target).GetComponent<Renderer>()!.Material.Color = marker;

        game.Loader.registryRemove(Target);
        // With this neighbour gone the right side is open, so the check would free the target if
        // it were still registered. The unchanged flag, colour and list show that it stopped
        // early.
        game.Loader.registryRemove("bamb1-0");
        game.Loader.checkTileFree(game.Tile(Target));

        Assert.False(record.isFree);
        Assert.Equal(marker, game.ColorOf(Target));
        Assert.Equal(new[] { "bamb1-1", "bamb1-0" }.Order(), record.neighbourTiles.Order());
    }

    [Fact]
    public void RemovingANeighbourFreesTheTileOnTheNextEvaluation()
    {
        using var res = With((10, 10, 1, Target), (12, 10, 1, "bamb1-0"), (8, 10, 1, "bamb1-1"));
        using var game = Started(res);
        Assert.False(game.Record(Target).isFree);

        game.Loader.registryRemove("bamb1-0");
        // Removing a tile from the registry does not update the others. The flag, colour and
        // neighbours change only when the board is evaluated.
        game.Loader.evaluateBoard();

        Assert.True(game.Record(Target).isFree);
        Assert.Equal(Color.White, game.ColorOf(Target));
        Assert.Equal(new[] { "bamb1-1" }, game.Record(Target).neighbourTiles);
    }

    [Fact]
    public void TheSceneShowsWhatALiteralScanOfTheRegistrySaysAsTilesAreTaken()
    {
        using var res = With((0, 0, 1, "circ1-0"));
        using var game = Started(res);
        // The fixed seed repeats the same boards and removals on each run, so the board and step
        // in a failure message can be found again.
        var random = new Random(20240611);
        var (freeSeen, blockedSeen) = (0, 0);

        for (var board = 0; board < 40; board++)
        {
            var tiles = RandomBoard(random, random.Next(8, 90));
            Rebuild(game, tiles);
            var order = tiles.Select(t => t.tileFace).OrderBy(_ => random.Next()).ToList();
            // The upper bound is exclusive, so at most all tiles but one are taken and the last
            // step still has a tile to compare.
            var removals = random.Next(0, order.Count);
            // Step 0 checks the untouched board. Step n checks it after order[n − 1] has been
            // taken.
            for (var step = 0; step <= removals; step++)
            {
                if (step > 0) Take(game, order[step - 1]);
                game.Loader.evaluateBoard();
                foreach (var tile in game.LiveTiles())
                {
                    // By object: tiles taken off earlier boards are still in the scene under the same names.
                    var record = tile.GetComponent<tileObject>()!;
                    var (free, beside) = Mahjong.Tests.Board.BoardModelTests.LiteralScan(game.Loader.layoutTile, game.Loader.layoutArr, record.posMap);
                    var where = $"board {board}, step {step}, {tile.Name} at {record.posMap}";
                    // This may compare the latched flag with a fresh scan because tiles are only
                    // ever taken within a board: a tile that has become free cannot be covered
                    // again.
                    Assert.True(free == record.isFree, where);
                    Assert.True((free ? Color.White : Grey) == tile.GetComponent<Renderer>()!.Material.Color, where);
                    // Here the order of the neighbours counts as well: it must be the order in
                    // which the scan meets them in the registry.
                    Assert.True(beside.SequenceEqual(record.neighbourTiles), where);
                    if (free) freeSeen++; else blockedSeen++;
                }
            }
        }
        // Both answers must have come up often, or the comparison proves little.
        Assert.True(freeSeen > 1000 && blockedSeen > 1000, $"{freeSeen} free, {blockedSeen} blocked");
    }

    private static List<BoardTileObject> RandomBoard(Random random, int count)
    {
        var tiles = new List<BoardTileObject>(count);
        var places = new HashSet<(float, float, float)>();
        for (var i = 0; i < count; i++)
        {
            // Whole-tile steps are two map units, so odd values are half-tile offsets; a few off-grid values too.
            // Two tiles on one place make a damaged level, so a place is drawn again until it is free.
            float column, row, layer;
            do
            {
                // These ranges give 16 × 10 × 4 = 640 whole-number places for at most 89 tiles, so
                // drawing again soon finds an empty one.
                column = random.Next(0, 16);
                row = random.Next(0, 10);
                layer = random.Next(1, 5);
                if (random.Next(10) == 0) column += 0.5f;
            } while (!places.Add((column, row, layer)));
            // The running number makes each name unique, which Take needs to find its tile. With
            // only six faces in use, many tiles share a face.
            tiles.Add(new BoardTileObject { x = column, y = layer, z = row, tileFace = TileFaces.All[random.Next(0, 6)] + "-" + i });
        }
        return tiles;
    }

    private static void Rebuild(GameWorld game, List<BoardTileObject> tiles)
    {
        // The old tiles have to go first, or they would be compared as part of the new board.
        game.ClearTiles();
        // Each record is copied, so the loader's board shares none with the caller's list, which
        // is still used for the removal order.
        game.Loader.boardObject = new BoardObject { board = tiles.Select(t => new BoardTileObject { x = t.x, y = t.y, z = t.z, tileFace = t.tileFace }).ToList() };
        game.Loader.createBoard();
    }

    private static void Take(GameWorld game, string name)
    {
        // The tile is looked up while it still counts as live. Single fails the test if the name
        // is missing or appears twice.
        var tile = game.LiveTiles().Single(t => t.Name == name);
        game.Loader.registryRemove(name);
        tile.Tag = SceneObject.Untagged;
    }
}
