using System.Numerics;
using Mahjong.board;

namespace Mahjong.Tests.Board;

/// <summary>The played board's free-tile rule on the model alone: places as the registry holds them, no scene.</summary>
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
    public void EntriesFollowTheRegistryAsItShrinks()
    {
        // A row of four: entry numbers shift down as entries are taken, as the registry's lists do.
        var places = new List<Vector3> { new(0, 0, 1), new(2, 0, 1), new(4, 0, 1), new(6, 0, 1) };
        var model = new BoardModel(["a", "b", "c", "d"], places);
        Assert.Equal([true, false, false, true], Enumerable.Range(0, 4).Select(model.IsFree));

        model.RemoveEntry(0);   // a
        model.RemoveEntry(2);   // now d
        Assert.Equal([false, true, true, false], Enumerable.Range(0, 4).Select(model.IsFree));
        Assert.Equal(2, model.LiveCount);

        model.RemoveEntry(0);   // now b
        var named = new List<string>();
        model.NeighbourNames(2, named);
        Assert.Empty(named);
        Assert.True(model.IsFree(2));
    }

    [Fact]
    public void ATakenTilePutBackIsTheRegistrysLastEntryAndAnythingElseIsANewBoard()
    {
        var places = new List<Vector3> { new(0, 0, 1), new(2, 0, 1), new(4, 0, 1), new(4, 0, 1) };
        var model = new BoardModel(["a", "b", "c", "d"], places);
        model.RemoveEntry(0);   // a
        model.RemoveEntry(0);   // b
        Assert.False(model.TryRestoreEntry("a", new Vector3(2, 0, 1)));   // not a's place
        Assert.False(model.TryRestoreEntry("z", new Vector3(0, 0, 1)));   // not a's name
        Assert.False(model.TryRestoreEntry("c", new Vector3(4, 0, 1)));   // still there, and its place is shared
        Assert.True(model.TryRestoreEntry("b", new Vector3(2, 0, 1)));
        Assert.True(model.IsFree(1));

        // The registry now reads c, d, b: its first entry is c.
        model.RemoveEntry(0);
        Assert.False(model.IsLive(2));
        Assert.True(model.IsLive(1) && model.IsLive(3));
    }

    [Fact]
    public void ASharedPlaceIsNamedByItsFirstTileStillThere()
    {
        var places = new List<Vector3> { new(10, 10, 1), new(8, 10, 1), new(8, 10, 1) };
        var model = new BoardModel(["x", "first", "second"], places);
        model.RemoveEntry(1);
        var named = new List<string>();
        model.NeighbourNames(0, named);
        Assert.Equal(["second"], named);
        Assert.Equal(1, model.TileAt(new Vector3(8, 10, 1)));
        Assert.Equal(-1, model.TileAt(new Vector3(8, 10, 2)));
        Assert.Equal(0, model.TileAt(new Vector3(10, 10, 1)));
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
                model.RemoveEntry(take);
                liveNames.RemoveAt(take);
                livePlaces.RemoveAt(take);
            }
        }
        // Both answers must come up often, or the comparison proves little.
        Assert.True(freeSeen > 1000 && blockedSeen > 1000, $"{freeSeen} free, {blockedSeen} blocked");
    }

    /// <summary>The rule written out as a scan of the registry lists: exact equality, first entry wins.</summary>
    private static (bool Free, List<string> Beside) LiteralScan(List<string> names, List<Vector3> places, Vector3 p)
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
