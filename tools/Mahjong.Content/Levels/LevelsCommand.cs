using System.Diagnostics;

namespace Mahjong.Content.Levels;

/// <summary>Regenerates all level files and prints how the difficulty runs through the campaign.</summary>
internal static class LevelsCommand
{
    public static int Run()
    {
        var clock = Stopwatch.StartNew();
        var outcomes = LevelGenerator.GenerateAll();
        var folder = Path.Combine(Paths.Resources, "Levels");
        var failures = 0;
        foreach (var outcome in outcomes)
        {
            if (outcome.Deal != null) LevelWriter.Write(folder, outcome.Deal);
            else
            {
                Console.Error.WriteLine(outcome.Error);
                failures++;
            }
        }
        PrintLayouts();
        PrintTable(outcomes.Where(o => o.Deal != null).Select(o => o.Deal!).ToList());
        Console.WriteLine($"{outcomes.Length - failures} levels written to {folder} in {clock.Elapsed.TotalSeconds:F1} s");
        return failures == 0 ? 0 : 1;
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
