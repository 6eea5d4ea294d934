using BenchmarkDotNet.Attributes;
using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.Bench;

/// <summary>Building the 144-tile board and one steady frame with it standing.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BoardBuildBenchmarks
{
    private BenchScene scene = null!;
    private readonly List<SceneObject> tiles = new();

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(BenchBoards.Pyramid144());
        scene.Host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    /// <summary>Takes the previous board away, then builds all 144 tiles again from the level record.</summary>
    [Benchmark]
    public int Build144()
    {
        tiles.Clear();
        scene.Host.World.FindAllWithTag(Mahjong.play.LevelLoader.TilesTag, tiles);
        foreach (var tile in tiles) scene.Host.World.DestroyImmediate(tile);
        scene.Loader.createBoard();
        return scene.Loader.layoutTile.Count;
    }
}

/// <summary>One whole-board evaluation: every live tile through the free-tile rule, then the pair count.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BoardEvaluationBenchmarks
{
    private BenchScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(BenchBoards.Pyramid144());
        scene.Host.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public int Evaluate144()
    {
        scene.Loader.evaluateBoard();
        return scene.Loader.checkPairs();
    }
}

/// <summary>The indexed evaluation on large synthetic boards, to show it grows linearly with the tiles.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BoardEvaluationScalingBenchmarks
{
    private BenchScene scene = null!;

    [Params(144, 1_000, 10_000)]
    public int Tiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(BenchBoards.Pyramid144());
        scene.Host.Frame();
        var list = new List<SceneObject>();
        scene.Host.World.FindAllWithTag(Mahjong.play.LevelLoader.TilesTag, list);
        foreach (var tile in list) scene.Host.World.DestroyImmediate(tile);
        scene.Loader.boardObject = new BoardObject { board = Tiles == 144 ? BenchBoards.Pyramid144() : BenchBoards.Slab(Tiles) };
        scene.Loader.createBoard();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public int EvaluateIndexed()
    {
        scene.Loader.evaluateBoard();
        return scene.Loader.checkPairs();
    }
}
