using System.Diagnostics;

namespace Mahjong.Content.Levels;

/// <summary>
/// Checks the shipped campaign (<see cref="CampaignCheck"/>), or with <c>--deal</c> deals a new one over it, and
/// prints how the difficulty runs through the campaign.
/// </summary>
internal static class LevelsCommand
{
    public static int Run() => Run(deal: false);

    public static int Run(bool deal)
    {
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(Paths.Resources, "Levels");
        var outcomes = deal ? LevelGenerator.GenerateAll() : CheckAll(folder);
        var failures = 0;
        foreach (var outcome in outcomes)
        {
            if (outcome.Deal == null)
            {
                Console.Error.WriteLine(outcome.Error);
                failures++;
            }
            else if (deal) LevelWriter.Write(folder, outcome.Deal);
        }
        PrintLayouts();
        PrintTable(outcomes.Where(o => o.Deal != null).Select(o => o.Deal!).ToList());
        var done = deal ? "written to" : "checked in";
        Console.WriteLine($"{outcomes.Length - failures} levels {done} {folder} in {clock.Elapsed.TotalSeconds:F1} s");
        return failures == 0 ? 0 : 1;
    }

    private static LevelGenerator.Outcome[] CheckAll(string folder)
    {
        var results = new LevelGenerator.Outcome[Campaign.LevelCount];
        Parallel.For(1, Campaign.LevelCount + 1, level => results[level - 1] = CampaignCheck.Read(folder, level));
        return results;
    }

    private static void PrintLayouts()
    {
        Console.WriteLine("layout               tiles layers levels");
        foreach (var layout in CampaignLayouts.All)
        {
            var uses = Enumerable.Range(1, Campaign.LevelCount).Count(n => Campaign.LayoutFor(n) == layout);
            Console.WriteLine($"{layout.Name,-20} {layout.Positions.Count,5} {layout.Layers,6} {uses,6}");
        }
    }

    private static void PrintTable(List<LevelDeal> deals)
    {
        Console.WriteLine();
        Console.WriteLine("levels    tiles     random-play clear %  (mean  min  max)   breathers mean %");
        foreach (var band in deals.GroupBy(d => (d.Level - 1) / 40))
        {
            var all = band.ToList();
            var breathers = all.Where(d => Campaign.IsBreather(d.Level)).ToList();
            var tiles = all.Select(d => d.Layout.Positions.Count).ToList();
            Console.WriteLine(
                $"{band.Key * 40 + 1,3}-{band.Key * 40 + 40,-4} {tiles.Min(),3}-{tiles.Max(),-3}   " +
                $"{100 * all.Average(d => d.ClearFraction),26:F0} {100 * all.Min(d => d.ClearFraction),4:F0} {100 * all.Max(d => d.ClearFraction),4:F0}" +
                $"   {100 * breathers.Average(d => d.ClearFraction),14:F0}");
        }
    }
}
