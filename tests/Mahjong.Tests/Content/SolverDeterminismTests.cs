using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.services;

namespace Mahjong.Tests.Content;

/// <summary>
/// The auto-solver's outcome on a shipped level is a function of the seed alone: neither how the board looks
/// (window size and so framing, the hint's trembling) nor how busy the machine is may turn it.
/// </summary>
public class SolverDeterminismTests
{
    // Levels that take many tries, so a shifted draw anywhere in the play shows in the outcome; the cap keeps each play short.
    private static readonly int[] HardLevels = [243, 359, 377];
    private const int Seed = 7;
    private const int TriesCap = 6;

    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    public static TheoryData<string> Looks => ["reduced motion", "board kept still", "tall window"];

    [Theory]
    [MemberData(nameof(Looks))]
    public void HowTheBoardLooksDoesNotTurnTheSolversPlay(string looks)
    {
        Action<World> prepare = looks switch
        {
            "reduced motion" => world => world.Services.Set(new SettingsService(new PlayerSettings { ReducedMotion = true }, world.ConfigPath, world.Log)),
            "board kept still" => world => world.Services.Set(new SettingsService(new PlayerSettings { KeepBoardStill = true }, world.ConfigPath, world.Log)),
            _ => world => (world.Screen.Width, world.Screen.Height) = (600, 1000),
        };

        foreach (var level in HardLevels)
            Assert.Equal(Play(level), Play(level, prepare));
    }

    [Fact]
    public void AMachineBusyWithOtherWorldsPlaysTheSameGames()
    {
        var alone = HardLevels.Select(level => Play(level)).ToArray();
        var busy = new SolverOutcome[HardLevels.Length];
        // Each level shares the cores with copies of the others, started in another order.
        var runs = HardLevels.Concat(HardLevels.Reverse()).ToArray();
        Parallel.For(0, runs.Length, i =>
        {
            var outcome = Play(runs[i]);
            if (i < HardLevels.Length) busy[i] = outcome;
        });

        Assert.Equal(alone, busy);
    }

    private static SolverOutcome Play(int level, Action<World>? prepare = null)
    {
        var data = Directory.CreateTempSubdirectory("mahjong-solver-determinism-").FullName;
        try
        {
            return SolverBatch.PlayLevel(level, new SolverBatchSettings(level, level, Resources, data) { Seed = Seed, TriesCap = TriesCap }, new NoSaves(), prepare);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class NoSaves : ISaveStore
    {
        public bool Save(SaveGameObject record) => true;
        public SaveGameObject Load() => new();
        public void Delete() { }
    }
}
