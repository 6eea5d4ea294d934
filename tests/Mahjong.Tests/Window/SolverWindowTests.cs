/*
 * Runs the whole game with its solver from level 5 for a fixed number of frames, then judges the
 * run by what it left in a temporary data folder: the log, the analytics events and the last
 * screenshot. All three are read before the folder is deleted in the finally block.
 */
using StbImageSharp;

namespace Mahjong.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SolverWindowTests
{
    [SkippableFact]
    public void TheSolverPlaysLevelFiveInTheWindowAndGoesOnToLevelSix()
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 },
            "No display (DISPLAY is not set): run under xvfb-run to test the window.");
        var folder = Path.Combine(Path.GetTempPath(), "mahjong-game-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "solver.png");
        try
        {
            // 7 s of game time: level 5 takes the 2 s wait and a few half-second moves.
            var exit = GameWindowTests.RunGame("--solver", "--start-level", "5", "--seed", "3", "--frames", "420",
                "--screenshot", shot, "--data-dir", folder);
            Assert.Equal(0, exit);

            var log = File.ReadAllLines(Path.Combine(folder, "mahjong.log"));
            // Compared by line ending, so whatever precedes the message is ignored; the spelling
            // and spacing must match the game's log exactly.
            Assert.Contains(log, l => l.EndsWith("Solver : Level :5 Number of tries : 1", StringComparison.Ordinal));
            Assert.Contains(log, l => l.EndsWith("Solver : Startin level 6", StringComparison.Ordinal));
            var analytics = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            Assert.Contains(analytics, l => l.Contains("\"name\":\"level_restart\"") && l.Contains("\"level\":\"6\""));
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            // Ivory is bright with only a slight yellow cast: (230, 215, 180) counts, as r - b is
            // 50, while (245, 210, 165) does not, at 80.
            var ivory = GameWindowTests.Count(image, 200, 140, 1080, 520, (r, g, b) => r > 200 && g > 190 && b > 160 && r - b < 70);
            Assert.True(ivory > 4000, $"only {ivory} ivory pixels where level 6's board should be");
        }
        finally
        {
            GameProcess.DeleteFolder(folder);
        }
    }
}
