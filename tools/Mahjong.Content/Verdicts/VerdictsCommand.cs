using System.Diagnostics;
using Mahjong.board;
using Mahjong.Content.Layouts;
using Mahjong.Content.Levels;

namespace Mahjong.Content.Verdicts;

/// <summary>
/// Writes the solver's pinned verdicts: seeded deals whose verdict was settled without the solver
/// (small boards searched exhaustively; on the large boards winning orders replayed move by move
/// and losing deals confirmed by the plain pairing search), so a test can hold the solver to them.
/// </summary>
internal static class VerdictsCommand
{
    public const string FileName = "solver-verdicts.txt";
    // The test solves with this budget too; a deal the solver needs more for is not pinned.
    private const long SolverBudget = 1_000_000;
    private const long PairingBudget = 400_000;
    // A solve past its first run has restarted.
    private const long FirstRunNodes = 3000;
    private const int SmallBoardTiles = 32;
    private const int SmallDeals = 8;
    private const int LargeDealsScanned = 400;
    private static readonly string[] LargeBoards = ["Turtle", "Classic turtle", "Stepped block"];

    public static int Run()
    {
        var lines = new List<string>
        {
            "# Deals and their verdicts, settled without the solver. Regenerate: dotnet run -c Release --project tools/Mahjong.Content -- solver-verdicts",
            "# board NAME, then its tiles (column,row,layer), then one deal a line: verdict and the face of every tile.",
        };
        var disagreements = 0;
        foreach (var layout in CampaignLayouts.All.Where(l => l.Positions.Count <= SmallBoardTiles))
            disagreements += Small(layout, lines);
        foreach (var name in LargeBoards)
            Large(CampaignLayouts.All.Concat(ReferenceLayouts.All).Single(l => l.Name == name), lines);
        var path = Path.Combine(Paths.Repository, "tests", "Mahjong.Tests", "Board", FileName);
        File.WriteAllLines(path, lines);
        Console.WriteLine($"wrote {path}");
        if (disagreements > 0) Console.Error.WriteLine($"the solver disagrees with exhaustive search on {disagreements} deals");
        return disagreements == 0 ? 0 : 1;
    }

    private static int Small(Layout layout, List<string> lines)
    {
        Header(layout, lines);
        var solver = new BoardSolver(new TileLayout(layout.Positions));
        var rng = new DealRandom(9);
        var disagreements = 0;
        for (var d = 0; d < SmallDeals; d++)
        {
            // Half the deals as the levels deal them, half with every face four times.
            var faces = d % 2 == 0 ? Dealer.Deal(layout.Positions.Count, rng) : FourOfEach(layout.Positions.Count, rng);
            var exhaustive = new PlainSearch(layout.Positions, faces).Clears(long.MaxValue, out _) == true;
            var verdict = exhaustive ? SolveOutcome.Winnable : SolveOutcome.Unwinnable;
            if (solver.Solve(faces, SolverBudget).Outcome != verdict) disagreements++;
            lines.Add($"{verdict} {string.Join(' ', faces)}");
        }
        return disagreements;
    }

    private static void Large(Layout layout, List<string> lines)
    {
        Header(layout, lines);
        var solver = new BoardSolver(new TileLayout(layout.Positions));
        var rng = new DealRandom(144);
        var wanted = new Dictionary<(SolveOutcome, bool), int>
        {
            [(SolveOutcome.Winnable, true)] = 6, [(SolveOutcome.Winnable, false)] = 3,
            [(SolveOutcome.Unwinnable, true)] = 6, [(SolveOutcome.Unwinnable, false)] = 3,
        };
        int unsettled = 0, kept = 0;
        var clock = Stopwatch.StartNew();
        for (var d = 0; d < LargeDealsScanned && wanted.Values.Any(v => v > 0); d++)
        {
            var faces = FourOfEach(layout.Positions.Count, rng);
            var result = solver.Solve(faces, SolverBudget);
            var slot = (result.Outcome, result.Nodes > FirstRunNodes);
            if (!wanted.TryGetValue(slot, out var left) || left == 0) continue;
            var plain = new PlainSearch(layout.Positions, faces);
            var settled = result.Outcome == SolveOutcome.Winnable
                ? plain.Replays(result.Pairs)
                : plain.ClearsByPairings(PairingBudget) == false;
            if (!settled)
            {
                unsettled++;
                continue;
            }
            wanted[slot] = left - 1;
            kept++;
            lines.Add($"{result.Outcome} {string.Join(' ', faces)}");
        }
        Console.WriteLine($"{layout.Name}: {kept} deals kept, {unsettled} left out unsettled, still wanted " +
            $"{string.Join(", ", wanted.Where(w => w.Value > 0).Select(w => $"{w.Value} {w.Key.Item1}{(w.Key.Item2 ? " restarted" : "")}"))}, {clock.Elapsed.TotalSeconds:F0} s");
    }

    private static void Header(Layout layout, List<string> lines)
    {
        lines.Add($"board {layout.Name}");
        lines.Add(string.Join(' ', layout.Positions.Select(p => $"{p.Column},{p.Row},{p.Layer}")));
    }

    private static string[] FourOfEach(int tiles, DealRandom rng)
    {
        var faces = Enumerable.Range(0, tiles).Select(k => TileFaces.All[k / 4 % TileFaces.Count]).ToArray();
        rng.Shuffle(faces);
        return faces;
    }
}
