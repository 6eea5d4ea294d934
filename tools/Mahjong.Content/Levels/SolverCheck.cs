using Mahjong.play;
using Mahjong.progress;

namespace Mahjong.Content.Levels;

/// <summary>
/// Whether the game's own auto-solver clears a deal: the deal is written to a scratch resources folder and
/// played there exactly as the headless solver batch plays a shipped level, under a few fixed seeds.
/// </summary>
internal static class SolverCheck
{
    /// <summary>
    /// A quarter of the batch's cap, under each of <see cref="Seeds"/> seeds: one lucky seed does not let a deal
    /// through that clears once in hundreds of tries, while a deal that clears one try in twenty passes as a rule
    /// and then fails the batch's cap with a chance of about 1 in 30,000.
    /// </summary>
    public const int Tries = GameSettings.SolverTriesCap / 4;
    public const int Seeds = 5;

    public static bool Clears(LevelDeal deal)
    {
        var root = Path.Combine(Path.GetTempPath(), "mahjong-solver-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelWriter.Write(Path.Combine(root, "Levels"), deal);
            return Enumerable.Range(0, Seeds).All(seed =>
            {
                var settings = new SolverBatchSettings(deal.Level, deal.Level, root, root) { TriesCap = Tries, Seed = seed * 1000 };
                return SolverBatch.PlayLevel(deal.Level, settings, new NoSaves()).Cleared;
            });
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The check's level ends are nobody's progress.</summary>
    private sealed class NoSaves : ISaveStore
    {
        public bool Save(SaveGameObject record) => true;
        public SaveGameObject Load() => new();
        public void Delete() { }
    }
}
