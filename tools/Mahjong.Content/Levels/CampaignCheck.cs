using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Content.Levels;

/// <summary>
/// Checks the shipped campaign instead of dealing it again. Its levels are players' boards: stars are kept by
/// level number, so once shipped a level never changes. Dealing them anew would not give the same boards
/// once the solver or the game around the auto-solver changes, so each shipped level is read back and must lie
/// on its frozen layout, be written as the level writer writes it, and be proved winnable by the solver.
/// </summary>
internal static class CampaignCheck
{
    private static readonly string[] Axes = ["layer", "x", "y"];

    /// <summary>The shipped level <paramref name="level"/> from <paramref name="levelsFolder"/>, or why it is not a sound level.</summary>
    public static LevelGenerator.Outcome Read(string levelsFolder, int level)
    {
        var layout = Campaign.LayoutFor(level);
        var path = Path.Combine(levelsFolder, $"{level}.json");
        if (!File.Exists(path)) return Fail($"level {level}: {path} is missing");
        var record = JsonRecords.Read(File.ReadAllText(path), LevelJson.Default.BoardObject);
        if (record.board is not { } tiles || record.level != level) return Fail($"level {level}: {path} is not this level's record");
        var shipped = tiles.Select(t => ((int)t.x, (int)t.z, (int)t.y));
        if (!shipped.SequenceEqual(layout.Positions.Select(p => (p.Column, p.Row, p.Layer))))
            return Fail($"level {level}: its tiles do not lie on its layout {layout.Name}");

        var faces = tiles.Select(t => t.tileFace[..t.tileFace.LastIndexOf('-')]).ToArray();
        var deal = new LevelDeal(level, layout, faces, Playouts.ClearFraction(
            new TileLayout(layout.Positions), faces, LevelGenerator.Games, new DealRandom(0x5EED0000L + level)));
        if (WrittenAnew(levelsFolder, deal) is { } differs) return Fail($"level {level}: {differs} is not as the level writer writes it");
        var proof = new BoardSolver(new TileLayout(layout.Positions)).Solve(faces, LevelGenerator.NodeBudget);
        if (proof.Outcome != SolveOutcome.Winnable) return Fail($"level {level}: the solver does not prove it winnable ({proof.Outcome})");
        return new LevelGenerator.Outcome(deal, null);
    }

    /// <summary>The first of the level's files that differs from what the writer makes of the deal, or null.</summary>
    private static string? WrittenAnew(string levelsFolder, LevelDeal deal)
    {
        var scratch = Directory.CreateTempSubdirectory("mahjong-campaign-check-");
        try
        {
            LevelWriter.Write(scratch.FullName, deal);
            var (band, k) = LevelLoader.LayoutFolder(deal.Level);
            var files = new[] { $"{deal.Level}.json" }.Concat(Axes.Select(a => Path.Combine(band, $"level_{k}_position_{a}.txt")));
            return files.FirstOrDefault(f =>
            {
                var shipped = Path.Combine(levelsFolder, f);
                return !File.Exists(shipped) || !File.ReadAllBytes(shipped).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(scratch.FullName, f)));
            });
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static LevelGenerator.Outcome Fail(string error) => new(null, error);
}
