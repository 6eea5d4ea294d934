using Mahjong.board;

namespace Mahjong.Tests.Board;

/// <summary>
/// Holds the solver to verdicts settled without it (solver-verdicts.txt): exhaustive search on the
/// small boards; on the shipped Turtle and the reference boards, winning orders replayed and losing
/// deals confirmed by a plain search. Several of the large deals need restarts.
/// </summary>
public class PinnedVerdictTests
{
    private const long NodeBudget = 1_000_000;

    private sealed record PinnedBoard(string Name, MapPos[] Positions, List<(SolveOutcome Verdict, string[] Faces)> Deals);

    private static readonly Lazy<List<PinnedBoard>> Boards = new(Read);

    private static List<PinnedBoard> Read()
    {
        var boards = new List<PinnedBoard>();
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Board", "solver-verdicts.txt"))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        for (var i = 0; i < lines.Count; i++)
        {
            if (!lines[i].StartsWith("board ", StringComparison.Ordinal)) continue;
            var positions = lines[i + 1].Split(' ').Select(p => p.Split(',').Select(int.Parse).ToArray())
                .Select(p => new MapPos(p[0], p[1], p[2])).ToArray();
            var board = new PinnedBoard(lines[i]["board ".Length..], positions, []);
            for (var j = i + 2; j < lines.Count && !lines[j].StartsWith("board ", StringComparison.Ordinal); j++)
            {
                var words = lines[j].Split(' ');
                board.Deals.Add((Enum.Parse<SolveOutcome>(words[0]), words[1..]));
            }
            boards.Add(board);
        }
        return boards;
    }

    public static TheoryData<string> BoardNames => new(Boards.Value.Select(b => b.Name));

    [Theory]
    [MemberData(nameof(BoardNames))]
    public void Solver_returns_every_pinned_verdict(string name)
    {
        var board = Boards.Value.Single(b => b.Name == name);
        var solver = new BoardSolver(new TileLayout(board.Positions));
        var wrong = new List<string>();
        for (var d = 0; d < board.Deals.Count; d++)
        {
            var (verdict, faces) = board.Deals[d];
            var result = solver.Solve(faces, NodeBudget);
            if (result.Outcome != verdict) wrong.Add($"deal {d}: {result.Outcome}, pinned {verdict}");
            else if (verdict == SolveOutcome.Winnable && !Clears(board.Positions, faces, result.Pairs))
                wrong.Add($"deal {d}: the clearing order does not replay");
        }
        Assert.True(wrong.Count == 0, $"{name}: " + string.Join("; ", wrong));
    }

    [Theory]
    [MemberData(nameof(BoardNames))]
    public void A_called_off_search_stops_within_a_few_hundred_nodes_and_proves_nothing(string name)
    {
        const long FewHundred = 1000;
        var board = Boards.Value.Single(b => b.Name == name);
        var solver = new BoardSolver(new TileLayout(board.Positions));
        using var calledOff = new CancellationTokenSource();
        calledOff.Cancel();
        var wrong = new List<string>();
        foreach (var (d, (verdict, faces)) in board.Deals.Index())
        {
            var full = solver.Solve(faces, NodeBudget);
            var cut = solver.Solve(faces, NodeBudget, calledOff.Token);
            // A search settled before the token is looked at keeps its verdict; a longer one gives up at once.
            var fine = cut.Nodes <= FewHundred &&
                (cut.Outcome == SolveOutcome.GaveUp ? cut.Pairs.Count == 0 : full.Nodes <= FewHundred && cut.Outcome == verdict);
            if (full.Nodes > FewHundred && cut.Outcome != SolveOutcome.GaveUp) fine = false;
            if (!fine) wrong.Add($"deal {d}: {cut.Outcome} after {cut.Nodes} nodes, {full.Nodes} uncancelled");
        }
        Assert.True(wrong.Count == 0, $"{name}: " + string.Join("; ", wrong));
    }

    /// <summary>Replays the order with the free-tile rule read straight off the positions.</summary>
    private static bool Clears(MapPos[] positions, string[] faces, IReadOnlyList<(int First, int Second)> pairs)
    {
        var live = Enumerable.Repeat(true, positions.Length).ToArray();
        bool Any(MapPos p, Func<MapPos, bool> where) =>
            Enumerable.Range(0, positions.Length).Any(j => live[j] && where(positions[j]));
        bool Free(int t)
        {
            var p = positions[t];
            return live[t] && !Any(p, q => q.Layer == p.Layer + 1 && Math.Abs(q.Column - p.Column) <= 1 && Math.Abs(q.Row - p.Row) <= 1) &&
                (!Any(p, q => q.Layer == p.Layer && q.Column == p.Column - 2 && Math.Abs(q.Row - p.Row) <= 1) ||
                 !Any(p, q => q.Layer == p.Layer && q.Column == p.Column + 2 && Math.Abs(q.Row - p.Row) <= 1));
        }
        foreach (var (a, b) in pairs)
        {
            if (a == b || faces[a] != faces[b] || !Free(a) || !Free(b)) return false;
            live[a] = live[b] = false;
        }
        return live.All(l => !l);
    }
}
