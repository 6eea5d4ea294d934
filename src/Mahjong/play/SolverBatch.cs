using System.Collections.Concurrent;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.play;

/// <summary>What a batch plays: a range of levels, on how many workers, with which retry cap and seed.</summary>
internal sealed record SolverBatchSettings(int FirstLevel, int LastLevel, string ResourcesRoot, string DataPath)
{
    public int Jobs { get; init; } = Environment.ProcessorCount;
    public int TriesCap { get; init; } = GameSettings.SolverTriesCap;
    /// <summary>Seeds each level's deal and picks (seed + level), so a level plays the same on any worker.</summary>
    public int Seed { get; init; }
}

/// <summary>
/// Plays a range of levels with the real <see cref="Solver"/> in headless worlds, spread over the cores:
/// each level gets a world of its own on one worker thread, stepped as fast as the CPU allows. Nothing is
/// shared between worlds but the packaged resource files, which they only read, and the save store, which
/// applies their level ends one at a time; the values of <see cref="Shared"/> belong to the worker's thread.
/// </summary>
internal static class SolverBatch
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Plays every level of the range; <paramref name="levelDone"/> is told of each as it ends, from its worker.</summary>
    public static List<SolverOutcome> Run(SolverBatchSettings settings, Action<SolverOutcome>? levelDone = null)
    {
        var outcomes = new ConcurrentBag<SolverOutcome>();
        var log = new GameLog();
        log.AddSink(new ProblemsToConsole());
        var saves = new SharedSaveStore(new SaveFile(settings.DataPath, log));
        // Later levels are the larger boards: starting them first keeps every worker busy to the end.
        var levels = Enumerable.Range(settings.FirstLevel, settings.LastLevel - settings.FirstLevel + 1).Reverse();
        Parallel.ForEach(
            Partitioner.Create(levels, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, settings.Jobs) },
            level =>
            {
                var outcome = PlayLevel(level, settings, saves);
                outcomes.Add(outcome);
                levelDone?.Invoke(outcome);
            });
        return outcomes.OrderBy(o => o.Level).ToList();
    }

    /// <summary>One level from a fresh board scene until the solver clears it or gives it up.</summary>
    /// <param name="prepare">The tests' own change to the world before its board scene is built.</param>
    public static SolverOutcome PlayLevel(int level, SolverBatchSettings settings, ISaveStore saves, Action<World>? prepare = null)
    {
        Shared.UseSaveStore(saves);
        var host = new HeadlessHost(settings.ResourcesRoot, settings.Seed + level, dataPath: settings.DataPath) { FrameSeconds = FrameSeconds };
        var world = host.World;
        SolverOutcome? outcome = null;
        world.RegisterScene(SceneNames.Game, GameScene.WithSolver(solver =>
        {
            solver.startLevel = level;
            solver.triesCap = settings.TriesCap;
            solver.singleLevel = true;
            solver.levelOver = o => outcome = o;
        }));
        prepare?.Invoke(world);
        Shared.level = level;
        world.LoadSceneNow(SceneNames.Game);
        while (outcome is null) host.Frame();
        return outcome;
    }

    /// <summary>The save store's warnings and errors, on the error stream; its routine lines stay quiet.</summary>
    private sealed class ProblemsToConsole : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Info) Console.Error.WriteLine(message);
        }
    }
}
