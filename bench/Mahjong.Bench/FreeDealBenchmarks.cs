using BenchmarkDotNet.Attributes;
using Perfolizer.Mathematics.OutlierDetection;
using Mahjong.board;
using Mahjong.Content.Layouts;

namespace Mahjong.Bench;

/// <summary>
/// From "new game" to a deal proved winnable, as free play does it on its dealing thread: the layout's
/// blocking relations worked out, deals built and handed to the solver until one is proved. Each of the
/// 100 iterations is one game number, so the summary's median and maximum are those of 100 deals; the
/// largest shipped layout, and the 144-tile Turtle the board must appear on within 0.3 s.
/// </summary>
[SimpleJob(iterationCount: 100, warmupCount: 3, invocationCount: 1)]
[MedianColumn, MaxColumn]
// The slowest deal is the figure that matters, so none is dropped as an outlier.
[Outliers(OutlierMode.DontRemove)]
public class FreeDealBenchmarks
{
    private IReadOnlyList<MapPos> positions = null!;
    private long seed;

    [Params("largest", "Turtle")]
    public string Layout { get; set; } = "";

    [GlobalSetup]
    public void Setup() => positions = (Layout == "largest"
        ? LayoutCatalog.All.MaxBy(l => l.Positions.Count)!
        : LayoutCatalog.All.Single(l => l.Name == Layout)).Positions;

    [IterationSetup]
    public void NextGame() => seed++;

    [Benchmark]
    public int DealProvedWinnable() => FreeDealer.Deal(new BoardSolver(new TileLayout(positions)), seed)?.Deals ?? -1;
}
