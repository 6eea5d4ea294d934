using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Tests.Board;

public class FreeDealerTests
{
    private static readonly IReadOnlyList<FreeLayout> Shipped =
        FreeLayout.LoadAll(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), new GameLog());

    private static IReadOnlyList<MapPos> Layout(string name) => FreeLayout.Named(Shipped, name)!.Positions;

    [Theory]
    [InlineData("Domino", 11)]
    [InlineData("Ladder", 12)]
    [InlineData("Turtle", 13)]
    [InlineData("Cross", 14)]
    [InlineData("Ring Temple", 15)]
    [InlineData("Tall Tower", 16)]
    public void AFreeDealIsClearedByTheSolversOrderUnderAnIndependentFreeTileRule(string layout, long seed)
    {
        var places = Layout(layout);
        var solver = new BoardSolver(new TileLayout(places));
        var deal = FreeDealer.Deal(solver, seed)!;
        Assert.Equal(FreeDealer.FaceSet(places.Count).Order(StringComparer.Ordinal), deal.Faces.Order(StringComparer.Ordinal));

        var proof = solver.Solve(deal.Faces, FreeDealer.NodeBudget);
        Assert.Equal(SolveOutcome.Winnable, proof.Outcome);
        var live = places.ToHashSet();
        foreach (var (a, b) in proof.Pairs)
        {
            Assert.Equal(deal.Faces[a], deal.Faces[b]);
            Assert.True(IsFree(places[a], live) && IsFree(places[b], live), $"pair {a}, {b} is not free");
            live.Remove(places[a]);
            live.Remove(places[b]);
        }
        Assert.Empty(live);
    }

    [Fact]
    public void TheSameGameNumberDealsTheSameFacesAndAnotherNumberOthers()
    {
        var solver = new BoardSolver(new TileLayout(Layout("Turtle")));
        var first = FreeDealer.Deal(solver, 4242)!.Faces;
        Assert.Equal(first, FreeDealer.Deal(new BoardSolver(new TileLayout(Layout("Turtle"))), 4242)!.Faces);
        Assert.NotEqual(first, FreeDealer.Deal(solver, 4243)!.Faces);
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
    public void TheFreePlayShuffleNeverDealsABoardTheSolverProvesLost(string layout)
    {
        var places = Layout(layout);
        var deal = FreeDealer.Deal(new BoardSolver(new TileLayout(places)), 99)!;
        var order = new BoardSolver(new TileLayout(places)).Solve(deal.Faces, FreeDealer.NodeBudget).Pairs;
        // Part-played boards: a third and two thirds of the pairs taken in the solver's order.
        foreach (var taken in new[] { order.Count / 3, 2 * order.Count / 3 })
        {
            var gone = order.Take(taken).SelectMany(p => new[] { p.First, p.Second }).ToHashSet();
            var left = Enumerable.Range(0, places.Count).Where(i => !gone.Contains(i)).ToArray();
            var leftPlaces = left.Select(i => places[i]).ToArray();
            var leftFaces = left.Select(i => deal.Faces[i] + "-" + i).ToArray();
            for (var seed = 0; seed < 20; seed++)
            {
                var shuffled = FreeDealer.Reshuffle(leftPlaces, leftFaces, seed)!;
                Assert.Equal(leftFaces.Select(TileFaces.FaceOf).Order(StringComparer.Ordinal), shuffled.Faces.Order(StringComparer.Ordinal));
                Assert.Equal(SolveOutcome.Winnable, BoardSolver.Solve(leftPlaces, shuffled.Faces, FreeDealer.NodeBudget).Outcome);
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
