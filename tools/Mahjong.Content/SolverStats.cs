using System.Diagnostics;
using Mahjong.board;
using Mahjong.Content.Layouts;

namespace Mahjong.Content;

/// <summary>Times the solver deal by deal on a full five-layer board, to see the worst case and not only the mean.</summary>
internal static class SolverStats
{
    public const long NodeBudget = 200_000;
    // Deals slower than this, and every deal not proved winnable, are listed one by one.
    private const double SlowMs = 50;
    // Solved once unmeasured first, so the timings are of fully compiled code.
    private const int WarmUpDeals = 20;

    public static int Run(int deals, string layoutName)
    {
        var layout = LayoutCatalog.All.Concat(ReferenceLayouts.All).FirstOrDefault(l => l.Name == layoutName);
        if (layout == null)
        {
            Console.Error.WriteLine($"No layout is called \"{layoutName}\".");
            return 1;
        }
        var solver = new BoardSolver(new TileLayout(layout.Positions));
        var rng = new DealRandom(2024);
        var dealt = Enumerable.Range(0, deals).Select(_ =>
        {
            var faces = Enumerable.Range(0, layout.Positions.Count).Select(k => TileFaces.All[k / 4]).ToArray();
            rng.Shuffle(faces);
            return faces;
        }).ToList();
        foreach (var faces in dealt.Take(WarmUpDeals)) solver.Solve(faces, NodeBudget);

        var times = new List<double>();
        int unwinnable = 0, gaveUp = 0;
        long worstNodes = 0;
        for (var i = 0; i < deals; i++)
        {
            var clock = Stopwatch.StartNew();
            var result = solver.Solve(dealt[i], NodeBudget);
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
            worstNodes = Math.Max(worstNodes, result.Nodes);
            if (result.Outcome == SolveOutcome.Unwinnable) unwinnable++;
            if (result.Outcome == SolveOutcome.GaveUp) gaveUp++;
            if (clock.Elapsed.TotalMilliseconds > SlowMs || result.Outcome != SolveOutcome.Winnable)
                Console.WriteLine($"deal {i}: {result.Outcome}, {result.Nodes} nodes, {clock.Elapsed.TotalMilliseconds:F2} ms");
        }
        var sorted = times.Order().ToList();
        Console.WriteLine($"{layout.Name} ({layout.Positions.Count} tiles, {layout.Layers} layers), {deals} random deals, one core");
        Console.WriteLine($"mean {times.Average():F3} ms, median {sorted[sorted.Count / 2]:F3} ms, " +
            $"99th {sorted[(int)(sorted.Count * 0.99)]:F3} ms, worst {sorted[^1]:F3} ms");
        Console.WriteLine($"unwinnable {100.0 * unwinnable / deals:F2} %, gave up (over {NodeBudget} nodes) {100.0 * gaveUp / deals:F2} % " +
            $"({gaveUp} deals), most nodes {worstNodes}");
        return 0;
    }
}
