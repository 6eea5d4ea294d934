using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mahjong.effects;
using Mahjong.play;
using Mahjong.Platform;

namespace Mahjong.Bench;

/// <summary>
/// One full match through the selector (two picks) on the 144-tile board. The pair is put back after every
/// match; a long frame every few hundred matches lets the framing tasks the matches start run out, so they
/// do not pile up.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlayMatchBenchmarks
{
    private BenchScene scene = null!;
    private string first = "", second = "";
    private SceneObject firstTile = null!, secondTile = null!;
    private Vector3 firstAt, secondAt;
    private int matches;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(BenchBoards.Pyramid144());
        scene.Host.RunSeconds(2f);
        var loader = scene.Loader;
        (first, second) = (loader.freePairs[0], loader.freePairs[1]);
        firstTile = scene.Host.World.Find(first)!;
        secondTile = scene.Host.World.Find(second)!;
        firstAt = loader.layoutArr[loader.layoutTile.IndexOf(first)];
        secondAt = loader.layoutArr[loader.layoutTile.IndexOf(second)];
        scene.Host.FrameSeconds = 1f;
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public int Match144()
    {
        var loader = scene.Loader;
        loader.Selector(first);
        loader.Selector(second);
        var taken = loader.destroyedTile;

        PutBack(firstTile, first, firstAt);
        PutBack(secondTile, second, secondAt);
        loader.destroyedTile -= 2;
        if (++matches % 256 == 0) scene.Host.Frame();
        return taken;
    }

    private void PutBack(SceneObject tile, string name, Vector3 at)
    {
        tile.Tag = LevelLoader.TilesTag;
        tile.GetComponent<tileDestroyAnim>()!.animationEnabled = false;
        scene.Loader.registryAdd(name, at);
    }
}

/// <summary>One headless frame with the 144-tile board standing still; it should allocate nothing.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PlaySteadyFrameBenchmarks
{
    private BenchScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(BenchBoards.Pyramid144());
        // Past the set-up, the opening framing and the camera glide.
        scene.Host.RunSeconds(10f);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame144() => scene.Host.Frame();
}
