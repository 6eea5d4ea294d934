using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;

namespace Mahjong.Bench;

/// <summary>The game's own scenes over its shipped resources, in a headless world with a save at level 45.</summary>
public sealed class ScreensScene : IDisposable
{
    public ScreensScene()
    {
        DataPath = Directory.CreateTempSubdirectory("mahjong-bench-").FullName;
        var stars = new IntList();
        for (var i = 0; i < 44; i++) stars.Add(1 + i % 3);
        new SaveFile(DataPath, new GameLog()).Save(new SaveGameObject { lastPlayedLevel = 45, stars = stars });
        Host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "resources"), seed: 3, dataPath: DataPath);
        Scenes.RegisterAll(Host.World);
    }

    public string DataPath { get; }
    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Shared.lastSaveGameObject = null;
        Directory.Delete(DataPath, recursive: true);
    }
}

/// <summary>
/// One frame of the level map while the player scrolls it, with the wheel or by dragging: the visible-pin
/// check, the scroll view and the interface dispatch. The map is scrolled end to end first, so every tile
/// the visit makes exists and the frames measured are the steady state.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MapScrollBenchmarks
{
    private static readonly Vector2 Middle = new(640f, 360f);
    private ScreensScene scene = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        scene = new ScreensScene();
        var host = scene.Host;
        host.World.LoadSceneNow(SceneNames.Levels);
        host.RunFrames(3);
        host.PressKey(Key.Home);
        host.RunFrames(10);
        host.PressKey(Key.End);
        host.RunFrames(10);
        host.MoveTo(Middle);
        for (var i = 0; i < 6; i++) host.Scroll(1f); // away from the bottom, so both directions move the content
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void WheelFrame() => scene.Host.Scroll(++frame % 2 == 0 ? 1f : -1f);

    [Benchmark]
    public void DragFrame()
    {
        var host = scene.Host;
        if (frame == 0) host.PressAt(Middle);
        host.MoveTo(Middle + new Vector2(0f, ++frame % 2 == 0 ? 40f : -40f));
        host.Frame();
    }
}

/// <summary>From the press of Start on the start screen to the first drawn frame of a prepared map.</summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30)]
public class StartToMapBenchmarks
{
    private ScreensScene scene = null!;
    private SceneObject start = null!;

    [GlobalSetup]
    public void Setup() => scene = new ScreensScene();

    [IterationSetup]
    public void OpenStartScreen()
    {
        scene.Host.World.LoadSceneNow(SceneNames.Start);
        scene.Host.RunFrames(2);
        start = scene.Host.World.Find("StartButton")!;
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public long StartToDrawnMap()
    {
        var host = scene.Host;
        host.Tap(start);
        // The map's tiles label their pins on their own first frame; the frame after that draws them.
        while (host.World.Find("Content")?.GetComponent<LevelEngine>()?.currentImage?.GetComponent<levelmaptile>() is not { levelEnd: > 0 })
            host.Frame();
        return host.FramesDrawn;
    }
}
