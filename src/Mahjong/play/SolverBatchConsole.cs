using System.Globalization;
using System.Diagnostics;
using Spectre.Console;

namespace Mahjong.play;

/// <summary>
/// The batch on the console: a progress bar on a terminal (a line per level otherwise), then the table
/// per level, the summary and, when asked, the CSV report.
/// </summary>
internal static class SolverBatchConsole
{
    /// <summary>Runs the batch; 0 when every level was cleared, 1 otherwise.</summary>
    public static int Run(SolverBatchSettings settings, string? reportPath)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = AnsiConsole.Profile.Capabilities.Interactive ? WithProgressBar(settings) : WithLines(settings);
        clock.Stop();

        var table = new Table().AddColumns("level", "cleared", "tries", "moves", "game seconds");
        foreach (var column in table.Columns) column.RightAligned();
        foreach (var o in outcomes)
            table.AddRow(o.Level.ToString(CultureInfo.InvariantCulture), o.Cleared ? "yes" : "[red]no[/]",
                o.Tries.ToString(CultureInfo.InvariantCulture), o.Moves.ToString(CultureInfo.InvariantCulture),
                o.GameSeconds.ToString("0.0", CultureInfo.InvariantCulture));
        AnsiConsole.Write(table);
        // Plain writes: the console's own wrapping would break the summary at its width when the output is a file.
        Console.WriteLine(SolverBatchReport.Summary(outcomes, clock.Elapsed, settings.Jobs));

        if (reportPath is not null)
        {
            try
            {
                File.WriteAllText(reportPath, SolverBatchReport.Csv(outcomes));
                Console.WriteLine($"Report written to {Path.GetFullPath(reportPath)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The report could not be written to {Path.GetFullPath(reportPath)}: {e.Message.TrimEnd('.')}.");
                return 1;
            }
        }
        return outcomes.All(o => o.Cleared) ? 0 : 1;
    }

    private static List<SolverOutcome> WithProgressBar(SolverBatchSettings settings)
    {
        List<SolverOutcome> outcomes = [];
        AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask($"Levels {settings.FirstLevel}-{settings.LastLevel}", maxValue: settings.LastLevel - settings.FirstLevel + 1);
                outcomes = SolverBatch.Run(settings, _ => task.Increment(1));
            });
        return outcomes;
    }

    private static List<SolverOutcome> WithLines(SolverBatchSettings settings)
    {
        var total = settings.LastLevel - settings.FirstLevel + 1;
        var done = 0;
        var gate = new object();
        return SolverBatch.Run(settings, o =>
        {
            lock (gate)
            {
                done++;
                Console.WriteLine(o.Cleared
                    ? $"[{done}/{total}] level {o.Level}: cleared at try {o.Tries}, {o.Moves} moves"
                    : $"[{done}/{total}] level {o.Level}: not cleared after {o.Tries} tries");
            }
        });
    }
}
