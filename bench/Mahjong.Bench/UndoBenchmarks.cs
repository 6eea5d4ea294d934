using BenchmarkDotNet.Attributes;

namespace Mahjong.Bench;

/// <summary>
/// An undo on the 144-tile board: a match through the selector, then its undo, which rebuilds the two
/// tiles and re-evaluates the whole board. The redo variant makes the match again from the history.
/// A long frame every few hundred calls lets the return flights and framing tasks run out.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UndoBenchmarks
{
    private BenchScene scene = null!;
    private string first = "", second = "";
    private int calls;

    [GlobalSetup]
    public void Setup()
    {
        scene = new BenchScene(BenchBoards.Pyramid144());
        scene.Host.RunSeconds(2f);
        (first, second) = (scene.Loader.freePairs[0], scene.Loader.freePairs[1]);
        scene.Host.FrameSeconds = 1f;
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public bool MatchThenUndo144()
    {
        scene.Loader.Selector(first);
        scene.Loader.Selector(second);
        var undone = scene.Loader.Undo();
        if (++calls % 256 == 0) scene.Host.Frame();
        return undone;
    }

    [Benchmark]
    public bool RedoThenUndo144()
    {
        if (!scene.Loader.CanRedo)
        {
            scene.Loader.Selector(first);
            scene.Loader.Selector(second);
            scene.Loader.Undo();
        }
        scene.Loader.Redo();
        var undone = scene.Loader.Undo();
        if (++calls % 256 == 0) scene.Host.Frame();
        return undone;
    }
}
