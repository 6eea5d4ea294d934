using Mahjong.board;

namespace Mahjong.Tests.Board;

public class BoardSolverTests
{
    private static MapPos P(int column, int row, int layer = 1) => new(column, row, layer);

    private static SolveResult Solve(MapPos[] positions, params string[] faces) =>
        BoardSolver.Solve(positions, faces, 1_000_000);

    /// <summary>Replays the order on the board and fails on any illegal step.</summary>
    private static void AssertClears(MapPos[] positions, string[] faces, SolveResult result)
    {
        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        var board = new FreeTracker(new TileLayout(positions));
        foreach (var (a, b) in result.Pairs)
        {
            Assert.True(board.IsFree(a) && board.IsFree(b), $"pair {a},{b} taken while blocked");
            Assert.Equal(faces[a].Split('-')[0], faces[b].Split('-')[0]);
            board.Remove(a);
            board.Remove(b);
        }
        Assert.Equal(0, board.LiveCount);
    }

    public static TheoryData<string, MapPos[], string[]> WinnableBoards => new()
    {
        { "a row taken from the ends", [P(0, 0), P(2, 0), P(4, 0), P(6, 0)], ["A-0", "B-1", "B-2", "A-3"] },
        { "a stack of two pairs", [P(0, 0), P(4, 0), P(0, 0, 2), P(4, 0, 2)], ["A-0", "A-1", "B-2", "B-3"] },
        {
            "only one of two pairings of four works",
            // Taking the two free A's first buries the last A under its own B.
            [P(0, 0), P(0, 0, 2), P(4, 0), P(8, 0), P(12, 0), P(12, 0, 2)],
            ["A-0", "B-1", "A-2", "A-3", "B-4", "A-5"]
        },
        {
            "a bridge on half-tile offsets",
            [P(0, 0), P(4, 0), P(1, 0, 2), P(3, 0, 2)],
            ["B-0", "B-1", "A-2", "A-3"]
        },
        { "seasons that each meet their twin", [P(0, 0), P(2, 0), P(4, 0), P(6, 0)], ["seas1-0", "seas2-1", "seas2-2", "seas1-3"] },
    };

    [Theory]
    [MemberData(nameof(WinnableBoards))]
    public void Finds_a_legal_clearing_order(string why, MapPos[] positions, string[] faces)
    {
        _ = why;
        AssertClears(positions, faces, Solve(positions, faces));
    }

    public static TheoryData<string, MapPos[], string[]> UnwinnableBoards => new()
    {
        { "a face buried under its own partner", [P(0, 0), P(0, 0, 2), P(4, 0), P(8, 0)], ["A-0", "A-1", "B-2", "B-3"] },
        {
            "two pairs crossed in two stacks",
            [P(0, 0), P(0, 0, 2), P(4, 0), P(4, 0, 2)],
            ["A-0", "B-1", "B-2", "A-3"]
        },
        {
            "a row whose middle can never open",
            // A B A B: ends free, but the only free pair would need A with B.
            [P(0, 0), P(2, 0), P(4, 0), P(6, 0)],
            ["A-0", "B-1", "A-2", "B-3"]
        },
        { "different seasons do not match", [P(0, 0), P(4, 0)], ["seas1-0", "seas2-1"] },
        { "an odd face count", [P(0, 0), P(4, 0), P(8, 0), P(12, 0)], ["A-0", "A-1", "A-2", "B-3"] },
    };

    [Theory]
    [MemberData(nameof(UnwinnableBoards))]
    public void Proves_boards_that_cannot_be_cleared(string why, MapPos[] positions, string[] faces)
    {
        _ = why;
        var result = Solve(positions, faces);
        Assert.Equal(SolveOutcome.Unwinnable, result.Outcome);
        Assert.Empty(result.Pairs);
    }

    [Fact]
    public void Solves_random_full_deals_and_every_order_replays()
    {
        // A 12 x 6 block under a 10 x 4 block and a 8 x 2 block, half a tile in each time.
        var positions = new List<MapPos>();
        for (var layer = 1; layer <= 3; layer++)
            for (var c = 0; c < 14 - 2 * layer; c++)
                for (var r = 0; r < 8 - 2 * layer; r++)
                    positions.Add(P(2 * c + layer - 1, 2 * r + layer - 1, layer));
        var array = positions.ToArray();
        var solver = new BoardSolver(new TileLayout(array));
        var random = new Random(7);
        var outcomes = new HashSet<SolveOutcome>();
        for (var deal = 0; deal < 60; deal++)
        {
            var faces = Enumerable.Range(0, array.Length).Select(i => "f" + i / 4).OrderBy(_ => random.Next()).ToArray();
            var result = solver.Solve(faces, 5_000_000);
            outcomes.Add(result.Outcome);
            if (result.Outcome == SolveOutcome.Winnable) AssertClears(array, faces, result);
        }
        Assert.DoesNotContain(SolveOutcome.GaveUp, outcomes);
        Assert.Contains(SolveOutcome.Winnable, outcomes);
    }

    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 16)]
    [InlineData(3, 20)]
    [InlineData(4, 18)]
    [InlineData(5, 24)]
    [InlineData(6, 28)]
    public void Agrees_with_exhaustive_search_on_small_two_layer_deals(int seed, int tiles)
    {
        var random = new Random(seed);
        var verdicts = new HashSet<bool>();
        for (var deal = 0; deal < 150; deal++)
        {
            var positions = SmallLayout(random, tiles);
            var faces = Enumerable.Range(0, tiles).Select(i => "f" + i / 4 + "-" + i).OrderBy(_ => random.Next()).ToArray();
            var expected = Exhaustive(positions, faces);
            var result = BoardSolver.Solve(positions, faces, 1_000_000);
            Assert.Equal(expected ? SolveOutcome.Winnable : SolveOutcome.Unwinnable, result.Outcome);
            if (expected) AssertReplays(positions, faces, result.Pairs);
            verdicts.Add(expected);
        }
        Assert.Equal(2, verdicts.Count);
    }

    /// <summary>Two layers on a small grid; columns shift half a tile at random so rows interleave.</summary>
    private static MapPos[] SmallLayout(Random random, int tiles)
    {
        while (true)
        {
            var positions = new List<MapPos>();
            for (var c = 0; c < 6; c++)
            {
                var shift = random.Next(2);
                for (var r = 0; r < 3; r++)
                    if (random.Next(5) > 0) positions.Add(P(2 * c, 2 * r + shift));
            }
            var bottom = positions.ToArray();
            for (var attempt = 0; attempt < 40; attempt++)
            {
                var top = P(random.Next(11), random.Next(6), 2);
                var supported = bottom.Any(b => Math.Abs(b.Column - top.Column) <= 1 && Math.Abs(b.Row - top.Row) <= 1);
                var clear = positions.All(q => q.Layer != 2 || Math.Abs(q.Column - top.Column) >= 2 || Math.Abs(q.Row - top.Row) >= 2);
                if (supported && clear) positions.Add(top);
            }
            if (positions.Count < tiles) continue;
            // Keep every top tile and drop bottom tiles nothing rests on until the count fits.
            var result = positions.ToList();
            foreach (var b in bottom.OrderBy(_ => random.Next()))
            {
                if (result.Count == tiles) break;
                if (!result.Any(q => q.Layer == 2 && Math.Abs(q.Column - b.Column) <= 1 && Math.Abs(q.Row - b.Row) <= 1))
                    result.Remove(b);
            }
            while (result.Count > tiles && result.Exists(q => q.Layer == 2)) result.RemoveAt(result.FindLastIndex(q => q.Layer == 2));
            if (result.Count == tiles && LayoutValidator.Validate(result).Count == 0) return result.ToArray();
        }
    }

    /// <summary>The free-tile rule read straight off the positions.</summary>
    private static bool IsFree(MapPos[] positions, int live, int tile)
    {
        var p = positions[tile];
        bool Any(Func<MapPos, bool> where)
        {
            for (var j = 0; j < positions.Length; j++)
                if ((live & (1 << j)) != 0 && where(positions[j])) return true;
            return false;
        }
        var covered = Any(q => q.Layer == p.Layer + 1 && Math.Abs(q.Column - p.Column) <= 1 && Math.Abs(q.Row - p.Row) <= 1);
        var left = Any(q => q.Layer == p.Layer && q.Column == p.Column - 2 && Math.Abs(q.Row - p.Row) <= 1);
        var right = Any(q => q.Layer == p.Layer && q.Column == p.Column + 2 && Math.Abs(q.Row - p.Row) <= 1);
        return (live & (1 << tile)) != 0 && !covered && !(left && right);
    }

    private static bool Exhaustive(MapPos[] positions, string[] faces)
    {
        var lost = new HashSet<int>();
        bool Clear(int live)
        {
            if (live == 0) return true;
            if (lost.Contains(live)) return false;
            for (var a = 0; a < positions.Length; a++)
                for (var b = a + 1; b < positions.Length; b++)
                    if (faces[a].Split('-')[0] == faces[b].Split('-')[0] && IsFree(positions, live, a) &&
                        IsFree(positions, live, b) && Clear(live & ~(1 << a) & ~(1 << b)))
                        return true;
            lost.Add(live);
            return false;
        }
        return Clear((1 << positions.Length) - 1);
    }

    private static void AssertReplays(MapPos[] positions, string[] faces, IReadOnlyList<(int First, int Second)> pairs)
    {
        var live = (1 << positions.Length) - 1;
        foreach (var (a, b) in pairs)
        {
            Assert.True(IsFree(positions, live, a) && IsFree(positions, live, b), $"pair {a},{b} taken while blocked");
            Assert.Equal(faces[a].Split('-')[0], faces[b].Split('-')[0]);
            live &= ~(1 << a) & ~(1 << b);
        }
        Assert.Equal(0, live);
    }

    [Fact]
    public void Gives_up_when_the_node_budget_runs_out()
    {
        MapPos[] positions = [P(0, 0), P(2, 0), P(4, 0), P(6, 0)];
        var result = BoardSolver.Solve(positions, ["A-0", "B-1", "B-2", "A-3"], 0);
        Assert.Equal(SolveOutcome.GaveUp, result.Outcome);
    }

    [Theory]
    [InlineData(12, SolveOutcome.Winnable)]
    [InlineData(14, SolveOutcome.Refused)]
    [InlineData(16, SolveOutcome.Refused)]
    [InlineData(40, SolveOutcome.Refused)]
    public void Refuses_faces_with_more_tiles_than_it_can_pair_before_searching(int tiles, SolveOutcome expected)
    {
        // One face in a row of two-tile stacks beside a pair of another face: 12 tiles of one face
        // have 10 395 pairings at most, 14 already too many for a position's pairing code.
        var positions = Enumerable.Range(0, tiles / 2).SelectMany(c => new[] { P(2 * c, 0), P(2 * c, 0, 2) })
            .Append(P(0, 4)).Append(P(2, 4)).ToArray();
        var faces = Enumerable.Repeat("A", tiles).Append("B").Append("B").ToArray();
        var result = BoardSolver.Solve(positions, faces, 1_000_000);
        Assert.Equal(expected, result.Outcome);
        if (expected == SolveOutcome.Refused)
        {
            Assert.Equal(0, result.Nodes);
            Assert.Equal($"{tiles} tiles show \"A\"; the solver takes at most {BoardSolver.MaxFaceTiles} tiles of one face.", result.Reason);
        }
        else AssertClears(positions, faces, result);
    }

    public static TheoryData<MapPos[], string> InvalidLayouts => new()
    {
        { [P(0, 0), P(2, 0), P(4, 0)], "odd tile count 3" },
        { [P(0, 0), P(1, 1)], "overlap" },
        { [P(0, 0), P(0, 0)], "overlap" },
        { [P(0, 0), P(3, 0, 2)], "has nothing under it on layer 1" },
        { [P(0, 0), P(0, 3, 2)], "has nothing under it on layer 1" },
        { [P(0, 0), P(0, 0, 3)], "has nothing under it on layer 2" },
    };

    [Theory]
    [MemberData(nameof(InvalidLayouts))]
    public void Refuses_layouts_that_cannot_be_built(MapPos[] positions, string message)
    {
        Assert.Contains(LayoutValidator.Validate(positions), e => e.Contains(message));
        var error = Assert.Throws<ArgumentException>(() =>
            BoardSolver.Solve(positions, positions.Select((_, i) => "A-" + i).ToArray(), 100));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Accepts_half_tile_steps_and_bridges()
    {
        MapPos[] positions = [P(0, 0), P(4, 0), P(1, 1, 2), P(2, 0, 3), P(2, 6), P(2, 4)];
        Assert.Empty(LayoutValidator.Validate(positions));
    }
}
