using Mahjong.board;
using Mahjong.Content.Layouts;

namespace Mahjong.Content.Levels;

/// <summary>
/// Deals every level: several candidate deals, built backwards and then proved winnable by the solver, scored by random
/// playouts, and of those the game's auto-solver clears, the one whose hardness fits the level best kept. Each level
/// has its own seed, so the result does not depend on how the work is spread over the cores.
/// </summary>
internal static class LevelGenerator
{
    public const int Candidates = 10;
    public const int Games = 200;
    private const int MaxDeals = 300;
    // Deals the solver cannot settle quickly are dropped, so the shipped levels re-prove fast in tests.
    public const long NodeBudget = 50_000;

    public sealed record Outcome(LevelDeal? Deal, string? Error);

    public static Outcome[] GenerateAll()
    {
        var results = new Outcome[Campaign.LevelCount];
        Parallel.For(1, Campaign.LevelCount + 1, level => results[level - 1] = Generate(level, Campaign.LayoutFor(level)));
        return results;
    }

    public static Outcome Generate(int level, Layout layout)
    {
        var errors = LayoutValidator.Validate(layout.Positions);
        if (errors.Count > 0)
            return new Outcome(null, $"level {level}: layout {layout.Name} refused: {string.Join("; ", errors)}");

        var solver = new BoardSolver(new TileLayout(layout.Positions));
        var rng = new DealRandom(0x5EED0000L + level);
        var found = new List<(string[] Faces, double Clear)>();
        for (var attempt = 0; attempt < MaxDeals && found.Count < Candidates; attempt++)
        {
            var faces = Dealer.DealWinnable(solver.Layout, rng);
            if (faces == null || solver.Solve(faces, NodeBudget).Outcome != SolveOutcome.Winnable) continue;
            found.Add((faces, Playouts.ClearFraction(solver.Layout, faces, Games, rng)));
        }
        if (found.Count == 0)
            return new Outcome(null, $"level {level}: no deal on layout {layout.Name} could be proved winnable in {MaxDeals} tries");

        // Easiest first; ties keep the order they were dealt in, so the pick is reproducible.
        var sorted = found.Select((d, i) => (d, i)).OrderByDescending(x => x.d.Clear).ThenBy(x => x.i).Select(x => x.d).ToList();
        var target = (int)Math.Round(Campaign.HardnessRank(level) * (sorted.Count - 1));
        // Nearest to the target first, the easier of two equally near ones before the harder.
        foreach (var index in Enumerable.Range(0, sorted.Count).OrderBy(i => Math.Abs(i - target)).ThenBy(i => i))
        {
            var deal = new LevelDeal(level, layout, sorted[index].Faces, sorted[index].Clear);
            if (SolverCheck.Clears(deal)) return new Outcome(deal, null);
        }
        return new Outcome(null, $"level {level}: the auto-solver clears none of the {sorted.Count} deals on layout {layout.Name} within {SolverCheck.Tries} tries under {SolverCheck.Seeds} seeds");
    }
}
