using Mahjong.play;

namespace Mahjong.Tests.Content;

public class ShippedLevelsSolverTests
{
    [Fact]
    public void The_auto_solver_clears_every_shipped_level_within_its_cap()
    {
        var data = Path.Combine(Path.GetTempPath(), "mahjong-shipped-solver-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var outcomes = SolverBatch.Run(new SolverBatchSettings(1, 400, Path.Combine(AppContext.BaseDirectory, "resources"), data) { Seed = 1 });

            Assert.Equal(400, outcomes.Count);
            Assert.True(outcomes.All(o => o.Cleared), SolverBatchReport.Summary(outcomes, TimeSpan.Zero, Environment.ProcessorCount));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
