using BenchmarkDotNet.Attributes;
using Mahjong.board;

namespace Mahjong.Bench;

/// <summary>
/// The solver on random deals (every face four times) of a 144-tile five-layer stepped board,
/// winnable and unwinnable alike. One invocation solves the whole fixed set of deals, each with a
/// bounded node budget so a deal the solver cannot settle costs a bounded time; the returned count
/// of deals not proved winnable keeps the work from being optimised away.
/// </summary>
[SimpleJob(iterationCount: 3, warmupCount: 1, invocationCount: 1)]
public class SolverBenchmarks
{
    private const int Deals = 50;
    private const long NodeBudget = 200_000;
    private BoardSolver solver = null!;
    private string[][] deals = null!;

    [GlobalSetup]
    public void Setup()
    {
        var positions = new List<MapPos>();
        void Rect(int layer, int column, int row, int width, int height)
        {
            for (var i = 0; i < width; i++)
                for (var j = 0; j < height; j++)
                    positions.Add(new MapPos(column + 2 * i, row + 2 * j, layer));
        }
        // A stepped block: 72 + 40 + 16 + 12 + 4 tiles.
        Rect(1, 0, 0, 12, 6);
        Rect(2, 2, 2, 10, 4);
        Rect(3, 4, 4, 8, 2);
        Rect(4, 6, 4, 6, 2);
        Rect(5, 8, 4, 4, 1);
        solver = new BoardSolver(new TileLayout(positions));
        var random = new Random(144);
        deals = Enumerable.Range(0, Deals).Select(_ =>
            Enumerable.Range(0, positions.Count).Select(i => TileFaces.All[i / 4]).OrderBy(_ => random.Next()).ToArray()).ToArray();
    }

    [Benchmark(OperationsPerInvoke = Deals)]
    public int SolveRandomDeals()
    {
        var unwinnable = 0;
        foreach (var deal in deals)
            if (solver.Solve(deal, NodeBudget).Outcome != SolveOutcome.Winnable) unwinnable++;
        return unwinnable;
    }
}
