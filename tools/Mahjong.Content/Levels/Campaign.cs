using Mahjong.Content.Layouts;

namespace Mahjong.Content.Levels;

/// <summary>
/// Which layout each level uses and how hard a deal it gets: small boards first, medium boards
/// through the first hundred levels, then the full boards in rotation. Every fifth level is a
/// breather: a smaller board with the easiest deal found.
/// </summary>
internal static class Campaign
{
    public const int LevelCount = GameSettings.LevelCount;

    public static readonly IReadOnlyList<Layout> BySize =
        CampaignLayouts.All.OrderBy(l => l.Positions.Count).ToList();

    private static readonly int SmallCount = BySize.Count(l => l.Positions.Count <= 24);
    private static readonly int MediumCount = BySize.Count(l => l.Positions.Count is > 24 and < 90);

    public static bool IsBreather(int level) => level % 5 == 0;

    public static Layout LayoutFor(int level)
    {
        var index = SizeIndex(level);
        if (IsBreather(level)) index = Math.Max(0, index - (level <= 30 ? 2 : 6));
        return BySize[index];
    }

    /// <summary>Where in the candidate deals, sorted easiest first, this level picks: 0 easiest, 1 hardest.</summary>
    public static double HardnessRank(int level) =>
        IsBreather(level) ? 0 : Math.Min(0.9, 0.1 + 0.8 * (level - 1) / (LevelCount - 1));

    private static int SizeIndex(int level)
    {
        const int smallLevels = 30, mediumLevels = 80;
        if (level <= smallLevels)
            return (level - 1) * SmallCount / smallLevels;
        if (level <= smallLevels + mediumLevels)
            return SmallCount + (level - smallLevels - 1) * MediumCount / mediumLevels;
        // The full boards come in rotation; the pool widens towards the biggest as levels go on.
        var large = BySize.Count - SmallCount - MediumCount;
        var step = level - smallLevels - mediumLevels - 1;
        var pool = Math.Min(large, 4 + step / 15);
        return SmallCount + MediumCount + (step * 7 + step / pool) % pool;
    }
}
