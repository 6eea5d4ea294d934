using System.Numerics;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Board;

/// <summary>The played board's rules on the model alone, no scene: the free-tile rule on places as the registry holds them, the pair count, taking tiles off and putting them back, dealing names anew.</summary>
public class BoardModelTests
{
    /// <summary>The tile under test is entry 0 at (10, 10, 1); the others are placed around it.</summary>
    public static TheoryData<string, (float, float, float)[], bool, string[]> Neighbourhoods => new()
    {
        { "alone", [], true, [] },
        { "left neighbour only", [(8, 10, 1)], true, ["t1"] },
        { "right neighbour only", [(12, 10, 1)], true, ["t1"] },
        { "both sides", [(8, 10, 1), (12, 10, 1)], false, ["t1", "t2"] },
        { "left one row back and one forward", [(8, 9, 1), (12, 11, 1)], false, ["t1", "t2"] },
        { "left two rows back leaves it open", [(8, 8, 1), (12, 10, 1)], true, ["t2"] },
        { "half a tile beside is no neighbour", [(9, 10, 1), (12, 10, 1)], true, ["t2"] },
        { "half a row off still closes the side", [(8, 10.5f, 1), (12, 10, 1)], true, ["t2"] },
        { "on the next layer, one column and one row off", [(11, 11, 2)], false, [] },
        { "on the next layer, two columns off", [(12, 10, 2)], true, [] },
        { "floating two layers up covers nothing", [(10, 10, 3), (12, 10, 1)], true, ["t2"] },
        { "half a layer up covers nothing", [(10, 10, 1.5f)], true, [] },
        { "the layer below covers nothing", [(10, 10, 0)], true, [] },
        { "three rows on one side, odd count", [(8, 9, 1), (8, 10, 1), (8, 11, 1)], true, ["t1", "t2", "t3"] },
        { "a second tile on the same place as a neighbour is named once", [(8, 10, 1), (8, 10, 1), (12, 10, 1)], false, ["t1", "t3"] },
        { "a tile far out, where a step of one is lost to rounding", [(3e7f, 10, 1), (10, 3e7f, 2)], true, [] },
    };

    [Theory]
    [MemberData(nameof(Neighbourhoods))]
    public void ATileIsFreeWithASideOpenAndNothingOnTheNextLayerOverIt(
        string situation, (float, float, float)[] others, bool free, string[] neighbours)
    {
        var places = new[] { new Vector3(10, 10, 1) }.Concat(others.Select(o => new Vector3(o.Item1, o.Item2, o.Item3))).ToList();
        var model = new BoardModel(places.Select((_, i) => "t" + i).ToList(), places);

        Assert.True(free == model.IsFree(0), situation);
        var named = new List<string>();
        model.NeighbourNames(0, named);
        Assert.Equal(neighbours, named);
    }

    [Fact]
    public void TheRegistryListsFollowTheModelAsTilesAreTaken()
    {
        // A row of four: entry numbers shift down as tiles are taken; tile numbers stay.
        var places = new List<Vector3> { new(0, 0, 1), new(2, 0, 1), new(4, 0, 1), new(6, 0, 1) };
        var model = new BoardModel(["a", "b", "c", "d"], places);
        Assert.Equal([true, false, false, true], Enumerable.Range(0, 4).Select(model.IsFree));

        model.Remove(0);
        model.Remove(3);
        Assert.Equal([false, true, true, false], Enumerable.Range(0, 4).Select(model.IsFree));
        Assert.Equal(["b", "c"], model.LayoutNames);
        Assert.Equal([places[1], places[2]], model.LayoutPlaces);
        Assert.Equal([1, 2], model.LiveTiles);
        Assert.Equal(2, model.LiveCount);

        model.Remove(1);
        var named = new List<string>();
        model.NeighbourNames(2, named);
        Assert.Empty(named);
        Assert.True(model.IsFree(2));
        Assert.Equal((-1, 2), (model.IndexOf("b"), model.IndexOf("c")));
    }

    [Fact]
    public void ATakenTilePutBackTakesItsOwnEntryAgain()
    {
        var places = new List<Vector3> { new(0, 0, 1), new(2, 0, 1), new(4, 0, 1), new(6, 0, 1) };
        var model = new BoardModel(["a", "b", "c", "d"], places);
        model.Remove(1);
        model.Remove(0);
        model.Remove(3);
        Assert.Equal(["c"], model.LayoutNames);

        // Back in another order than they left: the registry still reads in build order.
        model.Restore(3);
        model.Restore(1);
        Assert.Equal(["b", "c", "d"], model.LayoutNames);
        Assert.Equal([places[1], places[2], places[3]], model.LayoutPlaces);
        Assert.Equal([true, false, true], model.LiveTiles.Select(model.IsFree));
        Assert.Equal("b", model.NameAt(places[1]));
        Assert.Null(model.NameAt(places[0]));

        // Putting back a tile on the board, or taking a taken one, changes nothing.
        model.Restore(1);
        model.Remove(0);
        Assert.Equal(3, model.LiveCount);
        Assert.Equal(["b", "c", "d"], model.LayoutNames);
    }

    [Fact]
    public void ASharedPlaceIsNamedByItsFirstTileStillThere()
    {
        var places = new List<Vector3> { new(10, 10, 1), new(8, 10, 1), new(8, 10, 1) };
        var model = new BoardModel(["x", "first", "second"], places);
        Assert.Equal("first", model.NameAt(new Vector3(8, 10, 1)));
        model.Remove(1);
        var named = new List<string>();
        model.NeighbourNames(0, named);
        Assert.Equal(["second"], named);
        Assert.Equal("second", model.NameAt(new Vector3(8, 10, 1)));
        Assert.Null(model.NameAt(new Vector3(8, 10, 2)));
        Assert.Equal("x", model.NameAt(new Vector3(10, 10, 1)));
    }

    [Fact]
    public void ANameOnTwoTilesIsTheFirstOnTheBoard()
    {
        var model = new BoardModel(["a", "b", "a"], [new(0, 0, 1), new(4, 0, 1), new(8, 0, 1)]);
        Assert.Equal(0, model.IndexOf("a"));
        model.Remove(0);
        Assert.Equal(2, model.IndexOf("a"));
        model.Restore(0);
        Assert.Equal(0, model.IndexOf("a"));
    }

    /// <summary>Each name a lone tile, far from the others, so every one is free.</summary>
    private static BoardModel Lone(params string[] names) =>
        new(names, names.Select((_, i) => new Vector3(i * 6, 0, 1)).ToList());

    [Fact]
    public void FreeTilesPairUpNeighbourByNeighbourInOrdinalOrder()
    {
        var pairs = new List<string> { "stale" };
        // circ12-0 sorts after circ1-5 by code (a culture-aware sort would ignore the "-").
        Assert.Equal(2, Lone("circ2-4", "bamb1-9", "circ12-0", "bamb1-3", "circ2-0", "bamb1-7").FreePairs(pairs));
        Assert.Equal(["bamb1-7", "bamb1-3", "circ2-4", "circ2-0"], pairs);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 2)]
    public void AFaceWithNFreeTilesGivesHalfAsManyPairs(int free, int count)
    {
        var pairs = new List<string>();
        Assert.Equal(count, Lone(Enumerable.Range(0, free).Select(i => "drag1-" + i).ToArray()).FreePairs(pairs));
        Assert.Equal(count * 2, pairs.Distinct().Count());
    }

    [Fact]
    public void BlockedAndTakenTilesCountForNothingAndTheFirstPairIsTheHintsPair()
    {
        // wind1-1 stands between two seasons; wind2-0 and wind2-1 stand alone.
        var model = new BoardModel(["wind1-0", "seas1-0", "wind1-1", "seas1-1", "wind2-0", "wind2-1"],
            [new(0, 0, 1), new(20, 0, 1), new(22, 0, 1), new(24, 0, 1), new(40, 0, 1), new(50, 0, 1)]);
        var pairs = new List<string>();
        Assert.Equal(2, model.FreePairs(pairs));
        Assert.Equal(["seas1-1", "seas1-0", "wind2-1", "wind2-0"], pairs);
        Assert.Equal(1, model.FreePairs(pairs, 1));
        Assert.Equal(["seas1-1", "seas1-0"], pairs);

        model.Remove(4);
        Assert.Equal(1, model.FreePairs(pairs));
        model.Remove(1);
        Assert.Equal(1, model.FreePairs(pairs));
        Assert.Equal(["wind1-1", "wind1-0"], pairs);
    }

    /// <summary>
    /// A row of three (a b c), a tile on the middle one (d), and beside the row, half a row back, a tile
    /// (e) that closes c's right side.
    /// </summary>
    private static BoardModel Fixture() => new(["a", "b", "c", "d", "e"],
        [new(0, 0, 1), new(2, 0, 1), new(4, 0, 1), new(2, 0, 2), new(6, 1, 1)]);

    private static string Freedom(BoardModel model) =>
        string.Concat(Enumerable.Range(0, model.Count).Select(i => !model.IsLive(i) ? '-' : model.IsFree(i) ? 'F' : 'b'));

    [Fact]
    public void TakingTilesAndPuttingThemBackInReverseGivesTheBoardBackExactly()
    {
        var model = Fixture();
        Assert.Equal("FbbFF", Freedom(model));
        var start = (string.Join(",", model.LayoutNames), string.Join(",", model.LayoutPlaces));

        // The end of the row (b stays under d), the covering tile (b is free), the half-offset neighbour (c is).
        model.Remove(0);
        Assert.Equal("-bbFF", Freedom(model));
        model.Remove(3);
        Assert.Equal("-Fb-F", Freedom(model));
        model.Remove(4);
        Assert.Equal("-FF--", Freedom(model));

        model.Restore(4);
        Assert.Equal("-Fb-F", Freedom(model));
        model.Restore(3);
        Assert.Equal("-bbFF", Freedom(model));
        model.Restore(0);
        Assert.Equal("FbbFF", Freedom(model));
        Assert.Equal(start, (string.Join(",", model.LayoutNames), string.Join(",", model.LayoutPlaces)));
    }

    [Fact]
    public void ADealMovesNamesNotPlacesAndCanBeDealtBack()
    {
        var model = Fixture();
        model.Remove(3);
        var before = model.LayoutNames.ToArray();
        var freedom = Freedom(model);

        model.Deal(["e", "c", "a", "b"]);
        Assert.Equal(["e", "c", "a", "b"], model.LayoutNames);
        Assert.Equal([new(0, 0, 1), new(2, 0, 1), new(4, 0, 1), new(6, 1, 1)], model.LayoutPlaces);
        Assert.Equal(freedom, Freedom(model));
        Assert.Equal((0, -1), (model.IndexOf("e"), model.IndexOf("d")));
        Assert.Equal("a", model.NameAt(new Vector3(4, 0, 1)));
        var named = new List<string>();
        model.NeighbourNames(2, named);
        Assert.Equal(["c", "b"], named);

        // A taken tile keeps its name through a deal and comes back with it.
        model.Restore(3);
        Assert.Equal(["e", "c", "a", "d", "b"], model.LayoutNames);
        model.Remove(3);
        model.Deal(before);
        Assert.Equal(before, model.LayoutNames);
        Assert.Equal(2, model.IndexOf("c"));
        Assert.Throws<ArgumentException>(() => model.Deal(["a"]));
    }

    [Fact]
    public void TheTilesLeftRelateAsAFreshLayoutOfTheirPlacesWould()
    {
        // What the dead-end check hands the solver: the model's relations among the tiles left, against a
        // layout built afresh from their places, on every shipped free-play layout part played at random.
        var random = new Random(7);
        foreach (var shipped in FreeLayout.LoadAll(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), new GameLog()))
        {
            var places = shipped.Positions.Select(p => new Vector3(p.Column, p.Row, p.Layer)).ToList();
            var model = new BoardModel(places.Select((_, i) => "t" + i).ToList(), places);
            while (model.LiveCount > 2)
            {
                var left = model.Snapshot();
                var map = left.Places.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToArray();
                var (among, fresh) = (left.Layout.Among(left.Tiles, map), new TileLayout(map));
                Assert.Equal(map, among.Positions);
                foreach (var (a, b) in new[] { (among.Left, fresh.Left), (among.Right, fresh.Right), (among.Covers, fresh.Covers), (among.Under, fresh.Under) })
                    for (var k = 0; k < map.Length; k++)
                        Assert.True(a[k].Order().SequenceEqual(b[k].Order()), $"{shipped.Name}, {map.Length} left, tile {k}");
                for (var take = 0; take < 2; take++)
                {
                    var free = model.LiveTiles.Where(model.IsFree).ToList();
                    model.Remove(free[random.Next(free.Count)]);
                }
            }
        }
    }

    [Fact]
    public void TheModelAndALiteralScanAgreeOnRandomBoardsAsTilesAreTaken()
    {
        var random = new Random(20261226);
        var (freeSeen, blockedSeen) = (0, 0);
        for (var board = 0; board < 60; board++)
        {
            var count = random.Next(1, 90);
            var places = new List<Vector3>(count);
            for (var i = 0; i < count; i++)
            {
                // Whole and half steps, layers from 0 with half layers, and now and then a place taken twice.
                float column = random.Next(0, 16), row = random.Next(0, 10), layer = random.Next(0, 5);
                if (random.Next(8) == 0) column += 0.5f;
                if (random.Next(8) == 0) row -= 0.5f;
                if (random.Next(12) == 0) layer += 0.5f;
                places.Add(random.Next(30) == 0 && i > 0 ? places[random.Next(i)] : new Vector3(column, row, layer));
            }
            var names = places.Select((_, i) => "t" + i).ToList();
            var model = new BoardModel(names, places);
            var (liveNames, livePlaces) = (names.ToList(), places.ToList());
            while (true)
            {
                for (var k = 0; k < liveNames.Count; k++)
                {
                    var i = names.IndexOf(liveNames[k]);
                    var (free, scanned) = LiteralScan(liveNames, livePlaces, places[i]);
                    Assert.True(free == model.IsFree(i), $"board {board}, {liveNames.Count} left: {names[i]} at {places[i]}");
                    var named = new List<string>();
                    model.NeighbourNames(i, named);
                    Assert.Equal(scanned, named);
                    if (free) freeSeen++; else blockedSeen++;
                }
                if (liveNames.Count == 0) break;
                var take = random.Next(liveNames.Count);
                model.Remove(model.LiveTiles[take]);
                liveNames.RemoveAt(take);
                livePlaces.RemoveAt(take);
            }
        }
        // Both answers must come up often, or the comparison proves little.
        Assert.True(freeSeen > 1000 && blockedSeen > 1000, $"{freeSeen} free, {blockedSeen} blocked");
    }

    /// <summary>The rule written out as a scan of the registry lists: exact equality, first entry wins.</summary>
    internal static (bool Free, List<string> Beside) LiteralScan(List<string> names, List<Vector3> places, Vector3 p)
    {
        string? At(Vector3 q) => places.FindIndex(e => e.X == q.X && e.Y == q.Y && e.Z == q.Z) is var k and >= 0 ? names[k] : null;
        var beside = new List<string>();
        bool Side(float column)
        {
            var found = false;
            for (var r = p.Y - 1f; r <= p.Y + 1f; r += 1f)
                if (At(new Vector3(column, r, p.Z)) is { } name) { found = true; beside.Add(name); }
            return found;
        }
        var open = !Side(p.X - 2f) | !Side(p.X + 2f);
        var covered = false;
        for (var r = p.Y - 1f; r <= p.Y + 1f; r += 1f)
            for (var c = p.X - 1f; c <= p.X + 1f; c += 1f)
                covered |= At(new Vector3(c, r, p.Z + 1f)) is not null;
        return (open && !covered, beside);
    }
}
