using System.Globalization;
using System.Text;

namespace Mahjong.play;

/// <summary>The batch's results as CSV and as a closing summary.</summary>
internal static class SolverBatchReport
{
    public const string CsvHeader = "level,cleared,tries,moves,game_seconds";

    public static string Csv(IEnumerable<SolverOutcome> outcomes)
    {
        var csv = new StringBuilder(CsvHeader).Append('\n');
        foreach (var o in outcomes)
            csv.Append(CultureInfo.InvariantCulture,
                $"{o.Level},{(o.Cleared ? "true" : "false")},{o.Tries},{o.Moves},{o.GameSeconds:0.00}\n");
        return csv.ToString();
    }

    /// <summary>Levels cleared, and the mean and worst tries of the cleared levels.</summary>
    public static string Summary(IReadOnlyList<SolverOutcome> outcomes, TimeSpan wall, int jobs)
    {
        var cleared = outcomes.Where(o => o.Cleared).ToList();
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Cleared {cleared.Count} of {outcomes.Count} levels in {wall.TotalSeconds:0.0} s on {jobs} {(jobs == 1 ? "worker" : "workers")}.");
        if (cleared.Count > 0)
        {
            var worst = cleared.MaxBy(o => o.Tries)!;
            text.Append(CultureInfo.InvariantCulture,
                $" Tries per cleared level: mean {cleared.Average(o => o.Tries):0.00}, worst {worst.Tries} (level {worst.Level}).");
        }
        var failed = outcomes.Where(o => !o.Cleared).Select(o => o.Level).ToList();
        if (failed.Count > 0) text.Append(" Not cleared: levels ").Append(string.Join(", ", failed)).Append('.');
        return text.ToString();
    }
}
