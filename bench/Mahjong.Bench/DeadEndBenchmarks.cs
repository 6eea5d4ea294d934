using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Bench;

/// <summary>
/// The dead-end check as the board screen runs it, on every position of a seeded random play (free
/// pairs taken at random until none is left) of every shipped 144-tile level. <see cref="OnePosition"/>
/// checks the positions in turn, one per call, so its mean is the mean per position;
/// <see cref="SlowestPosition"/> repeats the one whose search visits the most nodes.
/// </summary>
[SimpleJob(iterationCount: 10, warmupCount: 2)]
public class DeadEndBenchmarks
{
    private readonly List<(Vector3[] Positions, string[] Names)> positions = new();
    private (Vector3[] Positions, string[] Names) slowest;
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
            var map = p.Positions.Select(v => new MapPos((int)v.X, (int)v.Y, (int)v.Z)).ToArray();
            var nodes = BoardSolver.Solve(map, p.Names, DeadEndCheck.NodeBudget).Nodes;
            if (nodes > most) (most, slowest) = (nodes, p);
        }
        Console.WriteLine($"// {positions.Count} positions; the most searched takes {most} nodes with {slowest.Names.Length} tiles");
    }

    [Benchmark]
    public SolveOutcome OnePosition()
    {
        var (p, names) = positions[next];
        next = (next + 1) % positions.Count;
        return DeadEndCheck.Run(p, names, DeadEndCheck.NodeBudget);
    }

    [Benchmark]
    public SolveOutcome SlowestPosition() => DeadEndCheck.Run(slowest.Positions, slowest.Names, DeadEndCheck.NodeBudget);

    private void RandomPlay(List<BoardTileObject> board, Random random)
    {
        var at = board.Select(t => new Vector3(t.x, t.z, t.y)).ToList();
        var names = board.Select(t => t.tileFace).ToList();
        var layout = new TileLayout(at.Select(p => new MapPos((int)p.X, (int)p.Y, (int)p.Z)).ToList());
        var live = Enumerable.Range(0, at.Count).ToHashSet();
        bool Free(int i) => layout.Covers[i].All(c => !live.Contains(c)) &&
                            (layout.Left[i].All(c => !live.Contains(c)) || layout.Right[i].All(c => !live.Contains(c)));
        while (live.Count > 0)
        {
            var order = live.Order().ToArray();
            positions.Add((order.Select(i => at[i]).ToArray(), order.Select(i => names[i]).ToArray()));
            var free = order.Where(Free).ToArray();
            var pairs = free.SelectMany((a, k) => free.Skip(k + 1).Where(b => LevelLoader.FaceEquals(names[a], names[b])),
                (a, b) => (a, b)).ToArray();
            if (pairs.Length == 0) return;
            var (x, y) = pairs[random.Next(pairs.Length)];
            live.Remove(x);
            live.Remove(y);
        }
    }
}
