using BenchmarkDotNet.Attributes;
using Perfolizer.Mathematics.OutlierDetection;
using Mahjong.board;
using Mahjong.Content.Layouts;
using Mahjong.Tests.Board;

namespace Mahjong.Bench;

/// <summary>
/// How long a deal being made takes to stop once it is called off, as when the player leaves the board: each of
/// the 100 iterations starts a deal on its own thread, waits until the thread is in it, and times the call-off
/// up to the thread's end. The target is under 100 ms on the largest boards.
/// </summary>
[SimpleJob(iterationCount: 100, warmupCount: 3, invocationCount: 1)]
[MedianColumn, MaxColumn]
[Config(typeof(TailConfig))]
[Outliers(OutlierMode.DontRemove)]
public class DealCancelBenchmarks
{
    private TileLayout layout = null!;
    private long seed;
    private CancellationTokenSource cancel = null!;
    private Task<FreeDeal?> deal = null!;

    public static IEnumerable<string> Layouts() => ["rectangles 504", "towers 504", LayoutCatalog.All.MaxBy(l => l.Positions.Count)!.Name];

    [ParamsSource(nameof(Layouts))]
    public string Layout { get; set; } = "";

    [GlobalSetup]
    public void Setup() => layout = new TileLayout(GeneratedLayouts.All.TryGetValue(Layout, out var generated)
        ? generated
        : LayoutCatalog.All.Single(l => l.Name == Layout).Positions);

    [IterationSetup]
    public void StartDeal()
    {
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        using var inside = new ManualResetEventSlim();
        var number = ++seed;
        deal = Task.Run(() =>
        {
            inside.Set();
            return FreeDealer.Deal(layout, number, token);
        });
        inside.Wait();
    }

    [Benchmark]
    public bool CallOff()
    {
        cancel.Cancel();
        SpinWait.SpinUntil(() => deal.IsCompleted);
        return deal.IsCompletedSuccessfully && deal.Result is not null;
    }

    [IterationCleanup]
    public void End() => cancel.Dispose();
}
