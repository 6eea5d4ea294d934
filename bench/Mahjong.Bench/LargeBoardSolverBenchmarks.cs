using System.Numerics;
using BenchmarkDotNet.Attributes;
using Perfolizer.Mathematics.OutlierDetection;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Tests.Board;

namespace Mahjong.Bench;

/// <summary>
/// The solver's verdict on boards of up to 504 tiles, as the dead-end check asks for it with nothing known of
/// the board: each iteration is one game number, its deal played on by a few dozen random matches (which may
/// lose it) and the tiles left judged from scratch within the check's node budget. Median, 95th percentile and
/// maximum over 100 numbers; the returned outcome keeps the work from being optimised away (GaveUp would be an
/// undecided verdict).
/// </summary>
[SimpleJob(iterationCount: 100, warmupCount: 3, invocationCount: 1)]
[MedianColumn, MaxColumn]
[Config(typeof(TailConfig))]
[Outliers(OutlierMode.DontRemove)]
public class LargeBoardSolverBenchmarks
{
    private IReadOnlyList<MapPos> places = null!;
    private TilesLeft left = null!;
    private long seed;

    [Params("tower 228", "grid 240", "rectangles 240", "slabs 336", "grid 504", "rectangles 504", "towers 504")]
    public string Layout { get; set; } = "";

    [GlobalSetup]
    public void Setup() => places = GeneratedLayouts.All[Layout];

    [IterationSetup]
    public void NextGame()
    {
        seed++;
        var deal = FreeDealer.Deal(new TileLayout(places), seed)!;
        var board = new BoardModel(deal.Faces.Select((f, i) => f + "-" + i).ToArray(),
            places.Select(p => new Vector3(p.Column, p.Row, p.Layer)).ToArray());
        var random = new Random((int)seed);
        var pairs = new List<string>();
        for (var k = random.Next(0, 40); k > 0 && board.FreePairs(pairs) is var count and > 0; k--)
        {
            var pick = random.Next(count);
            board.Remove(board.IndexOf(pairs[2 * pick]));
            board.Remove(board.IndexOf(pairs[2 * pick + 1]));
        }
        left = board.Snapshot();
    }

    [Benchmark]
    public SolveOutcome Verdict() => DeadEndCheck.Run(left, DeadEndCheck.NodeBudget);
}
