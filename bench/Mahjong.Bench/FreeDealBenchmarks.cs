using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Perfolizer.Mathematics.OutlierDetection;
using Mahjong.board;
using Mahjong.Content.Layouts;
using Mahjong.Tests.Board;

namespace Mahjong.Bench;

/// <summary>
/// From "new game" to a deal proved winnable, as free play does it on its dealing thread: the layout's blocking
/// relations worked out, a lifting order found, the faces given to its pairs and the order replayed as the proof.
/// Each of the 100 iterations is one game number, so the summary's median and maximum are those of 100 deals.
/// The layouts: every shipped one, generated grids and stacks of 144 to 504 tiles, two Turtles side by side,
/// and every layout file (*.layout, the text grid other mahjong games use) in the folder named by the variable
/// MAHJONG_BENCH_LAYOUTS, if it is set.
/// </summary>
[SimpleJob(iterationCount: 100, warmupCount: 3, invocationCount: 1)]
[MedianColumn, MaxColumn]
[Config(typeof(TailConfig))]
// The slowest deal is the figure that matters, so none is dropped as an outlier.
[Outliers(OutlierMode.DontRemove)]
public class FreeDealBenchmarks
{
    private TileLayout layout = null!;
    private long seed;

    public static IEnumerable<string> Layouts() =>
        LayoutCatalog.All.Select(l => l.Name).Concat(GeneratedLayouts.All.Keys).Append(TwinTurtles).Concat(Files().Select(Path.GetFileName))!;

    private const string TwinTurtles = "Turtle twice";

    [ParamsSource(nameof(Layouts))]
    public string Layout { get; set; } = "";

    [GlobalSetup]
    public void Setup() => layout = new TileLayout(Places(Layout));

    [IterationSetup]
    public void NextGame() => seed++;

    [Benchmark]
    public int DealProvedWinnable() => FreeDealer.Deal(layout, seed)?.Deals ?? -1;

    private static IReadOnlyList<MapPos> Places(string name)
    {
        if (name == TwinTurtles) return GeneratedLayouts.Twice(LayoutCatalog.All.Single(l => l.Name == "Turtle").Positions);
        if (GeneratedLayouts.All.TryGetValue(name, out var generated)) return generated;
        if (LayoutCatalog.All.FirstOrDefault(l => l.Name == name) is { } shipped) return shipped.Positions;
        var file = Files().Single(f => Path.GetFileName(f) == name);
        return LayoutFile.Read(File.ReadAllText(file)).Positions ?? throw new InvalidDataException(file + " is not a usable layout");
    }

    private static string[] Files() =>
        Environment.GetEnvironmentVariable("MAHJONG_BENCH_LAYOUTS") is { Length: > 0 } folder
            ? Directory.GetFiles(folder, "*.layout").Order(StringComparer.Ordinal).ToArray()
            : [];
}

/// <summary>The 95th percentile beside the median and the maximum: of 100 deals, the fifth slowest.</summary>
public sealed class TailConfig : ManualConfig
{
    public TailConfig() => AddColumn(StatisticColumn.P95);
}
