using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Bench;

/// <summary>
/// The dead-end check as the board screen runs it, on every position of a seeded random play (free
/// pairs taken at random until none is left) of every shipped 144-tile level: the tiles left, taken from
/// the board model as the screen takes them, judged off the main thread. <see cref="OnePosition"/>
/// checks the positions in turn, one per call, so its mean is the mean per position;
/// <see cref="SlowestPosition"/> repeats the one whose search visits the most nodes.
/// </summary>
[SimpleJob(iterationCount: 10, warmupCount: 2)]
public class DeadEndBenchmarks
{
    private readonly List<TilesLeft> positions = new();
    private TilesLeft slowest = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(15);
        var resources = new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources"));
        for (var level = 1; resources.LoadText("Levels/" + level) is { } json; level++)
        {
            var board = JsonRecords.Read(json, LevelJson.Default.BoardObject).board;
            if (board.Count == 144) RandomPlay(board, random);
        }
        // The most searched position: node counts are exact where set-up timings are noisy.
        var most = -1L;
        foreach (var p in positions)
        {
            var map = p.Places.Select(v => new MapPos((int)v.X, (int)v.Y, (int)v.Z)).ToArray();
            var nodes = BoardSolver.Solve(map, p.Names, DeadEndCheck.NodeBudget).Nodes;
            if (nodes > most) (most, slowest) = (nodes, p);
        }
        Console.WriteLine($"// {positions.Count} positions; the most searched takes {most} nodes with {slowest.Names.Length} tiles");
    }

    [Benchmark]
    public SolveOutcome OnePosition()
    {
        var left = positions[next];
        next = (next + 1) % positions.Count;
        return DeadEndCheck.Run(left, DeadEndCheck.NodeBudget);
    }

    [Benchmark]
    public SolveOutcome SlowestPosition() => DeadEndCheck.Run(slowest, DeadEndCheck.NodeBudget);

    private void RandomPlay(List<BoardTileObject> board, Random random)
    {
        var model = new BoardModel(board.Select(t => t.tileFace).ToList(), board.Select(t => new Vector3(t.x, t.z, t.y)).ToList());
        while (model.LiveCount > 0)
        {
            positions.Add(model.Snapshot());
            var free = model.LiveTiles.Where(model.IsFree).ToArray();
            var pairs = free.SelectMany((a, k) => free.Skip(k + 1).Where(b => LevelLoader.FaceEquals(model.NameOf(a), model.NameOf(b))),
                (a, b) => (a, b)).ToArray();
            if (pairs.Length == 0) return;
            var (x, y) = pairs[random.Next(pairs.Length)];
            model.Remove(x);
            model.Remove(y);
        }
    }
}
