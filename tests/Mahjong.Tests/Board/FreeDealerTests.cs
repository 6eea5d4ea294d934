using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Board;

public class FreeDealerTests
{
    private static readonly IReadOnlyList<FreeLayout> Shipped =
        FreeLayout.LoadAll(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), new GameLog());

    private static IReadOnlyList<MapPos> Layout(string name) => FreeLayout.Named(Shipped, name)!.Positions;

    private static IReadOnlyList<MapPos> Places(string name) =>
        GeneratedLayouts.All.TryGetValue(name, out var generated) ? generated : Layout(name);

    [Theory]
    [InlineData("Domino", 11)]
    [InlineData("Ladder", 12)]
    [InlineData("Turtle", 13)]
    [InlineData("Cross", 14)]
    [InlineData("Ring Temple", 15)]
    [InlineData("Tall Tower", 16)]
    [InlineData("grid 240", 17)]
    [InlineData("rectangles 240", 18)]
    [InlineData("tower 228", 19)]
    [InlineData("towers 504", 20)]
    [InlineData("grid 504", 21)]
    public void AFreeDealIsClearedByItsOwnOrderUnderAnIndependentFreeTileRule(string layout, long seed)
    {
        var places = Places(layout);
        var deal = FreeDealer.Deal(new TileLayout(places), seed)!;
        Assert.Equal(FreeDealer.FaceSet(places.Count).Order(StringComparer.Ordinal), deal.Faces.Order(StringComparer.Ordinal));
        AssertClears(places, deal.Faces, deal.Order);
    }

    [Fact]
    public void TheSameGameNumberDealsTheSameFacesAndAnotherNumberOthers()
    {
        var layout = new TileLayout(Layout("Turtle"));
        var first = FreeDealer.Deal(layout, 4242)!.Faces;
        Assert.Equal(first, FreeDealer.Deal(new TileLayout(Layout("Turtle")), 4242)!.Faces);
        Assert.NotEqual(first, FreeDealer.Deal(layout, 4243)!.Faces);
    }

    [Fact]
    public void ACancelledDealEndsWithoutADeal()
    {
        using var calledOff = new CancellationTokenSource();
        calledOff.Cancel();
        Assert.Null(FreeDealer.Deal(new TileLayout(GeneratedLayouts.All["grid 504"]), 3, calledOff.Token));
    }

    [Theory]
    [InlineData(8, 2, 4)]
    [InlineData(10, 3, 4)]
    [InlineData(20, 5, 4)]
    [InlineData(144, 36, 4)]
    [InlineData(146, 37, 4)]
    [InlineData(168, 42, 4)]
    [InlineData(228, 42, 8)]
    [InlineData(LayoutFile.MaxTiles, 42, BoardSolver.MaxFaceTiles)]
    public void FacesAreDealtInFoursCyclingTheCatalogue(int tiles, int faces, int most)
    {
        var set = FreeDealer.FaceSet(tiles);
        Assert.Equal(tiles, set.Count);
        var counts = set.GroupBy(f => f).Select(g => g.Count()).ToList();
        Assert.Equal(faces, counts.Count);
        Assert.Equal(most, counts.Max());
        Assert.All(counts, c => Assert.True(c % 2 == 0));
        // Suits, winds and dragons come before seasons and flowers, a family at a time in turn.
        if (tiles > 136) return;
        Assert.DoesNotContain(set, f => f.StartsWith("seas", StringComparison.Ordinal));
        Assert.Equal(Math.Min(faces, 5), set.Select(f => f[..4]).Distinct().Count());
    }

    [Theory]
    [InlineData("Turtle")]
    [InlineData("Step Pyramid")]
    [InlineData("Cross")]
    [InlineData("tower 228")]
    public void TheFreePlayShuffleDealsWhatItsOwnOrderClears(string layout)
    {
        var places = Places(layout);
        var deal = FreeDealer.Deal(new TileLayout(places), 99)!;
        // Part-played boards: a third and two thirds of the pairs taken in the deal's order.
        foreach (var taken in new[] { deal.Order.Count / 3, 2 * deal.Order.Count / 3 })
        {
            var gone = deal.Order.Take(taken).SelectMany(p => new[] { p.First, p.Second }).ToHashSet();
            var left = Enumerable.Range(0, places.Count).Where(i => !gone.Contains(i)).ToArray();
            var leftPlaces = left.Select(i => places[i]).ToArray();
            var leftFaces = left.Select(i => deal.Faces[i] + "-" + i).ToArray();
            for (var seed = 0; seed < 20; seed++)
            {
                var shuffled = FreeDealer.Reshuffle(leftPlaces, leftFaces, seed)!;
                Assert.Equal(leftFaces.Select(TileFaces.FaceOf).Order(StringComparer.Ordinal), shuffled.Faces.Order(StringComparer.Ordinal));
                AssertClears(leftPlaces, shuffled.Faces, shuffled.Order);
            }
        }
    }

    [Fact]
    public void AShuffleOfTilesThatCanNeverBeClearedFindsNoDeal()
    {
        // One tile on another: the lower is never free while the upper stands.
        MapPos[] stack = [new(0, 0, 1), new(0, 0, 2)];
        Assert.Null(FreeDealer.Reshuffle(stack, ["bamb1-0", "bamb1-1"], 1));
    }

    private static void AssertClears(IReadOnlyList<MapPos> places, string[] faces, IReadOnlyList<(int First, int Second)> order)
    {
        var live = places.ToHashSet();
        foreach (var (a, b) in order)
        {
            Assert.Equal(faces[a], faces[b]);
            Assert.True(IsFree(places[a], live) && IsFree(places[b], live), $"pair {a}, {b} is not free");
            live.Remove(places[a]);
            live.Remove(places[b]);
        }
        Assert.Empty(live);
    }

    /// <summary>The rule as a player reads it: nothing on the next layer overlapping, and one long side open.</summary>
    private static bool IsFree(MapPos p, HashSet<MapPos> live)
    {
        bool Any(Func<MapPos, bool> test) => live.Any(q => q != p && test(q));
        var covered = Any(q => q.Layer == p.Layer + 1 && Math.Abs(q.Column - p.Column) < 2 && Math.Abs(q.Row - p.Row) < 2);
        var left = Any(q => q.Layer == p.Layer && q.Column == p.Column - 2 && Math.Abs(q.Row - p.Row) < 2);
        var right = Any(q => q.Layer == p.Layer && q.Column == p.Column + 2 && Math.Abs(q.Row - p.Row) < 2);
        return !covered && (!left || !right);
    }
}
