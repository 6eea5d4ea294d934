using Mahjong.board;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.Tests.Game;

/// <summary>The real board scene in a headless world over fixture resources.</summary>
internal sealed class GameWorld : IDisposable
{
    private readonly FixtureResources? resources;

    private GameWorld(string root, FixtureResources? resources, int level, int width, int height, SaveGameObject? save = null,
        Action<Solver>? solver = null, FreeGame? free = null)
    {
        this.resources = resources;
        DataPath = Path.Combine(Path.GetTempPath(), "mahjong-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        if (save is not null) new SaveFile(DataPath, new GameLog()).Save(save);
        Host = new HeadlessHost(root, seed: 7, width, height, DataPath);
        Scenes.RegisterAll(World);
        Shared.level = level;
        Shared.freeGame = free;
        if (solver is not null) World.RegisterScene(SceneNames.Game, GameScene.WithSolver(solver));
        World.LoadSceneNow(SceneNames.Game);
        Loader = World.Find("LevelLoader")!.GetComponent<LevelLoader>()!;
    }

    /// <summary>Builds the board scene for <paramref name="level"/>; no frame has run yet.</summary>
    /// <summary>With <paramref name="save"/>, the data folder holds that save before the scene is built.</summary>
    public static GameWorld Open(FixtureResources resources, int level = 1, int width = 1280, int height = 720,
        SaveGameObject? save = null) =>
        new(resources.Root, resources, level, width, height, save);

    /// <summary>Builds the board scene with the auto-solver, the shared level at <paramref name="sharedLevel"/>; no frame has run yet.</summary>
    public static GameWorld OpenWithSolver(FixtureResources resources, Action<Solver> configure, int sharedLevel = 0,
        SaveGameObject? save = null) =>
        new(resources.Root, resources, sharedLevel, 1280, 720, save, configure);

    public Solver Solver => World.Find("Solver")!.GetComponent<Solver>()!;

    /// <summary>Builds the board scene for a level of the game's own packaged resources.</summary>
    public static GameWorld OpenShipped(int level, int width = 1280, int height = 720) =>
        new(Path.Combine(AppContext.BaseDirectory, "resources"), null, level, width, height);

    /// <summary>Builds the board scene of a free game over the game's own packaged resources; no frame has run yet.</summary>
    public static GameWorld OpenFree(FreeGame game) =>
        new(Path.Combine(AppContext.BaseDirectory, "resources"), null, 0, 1280, 720, free: game);

    public HeadlessHost Host { get; }
    /// <summary>The world's own data folder, so saves of one test never reach another.</summary>
    public string DataPath { get; }
    public string SavePath => Path.Combine(DataPath, SaveFile.FileName);
    public World World => Host.World;
    public LevelLoader Loader { get; }
    public IEnumerable<string> Log => Host.Log.Messages;

    public SceneObject Tile(string name) => World.Find(name) ?? throw new InvalidOperationException($"No tile {name}.");

    public tileObject Record(string name) => Tile(name).GetComponent<tileObject>()!;

    public Color ColorOf(string name) => Tile(name).GetComponent<Renderer>()!.Material.Color;

    public List<SceneObject> LiveTiles()
    {
        var list = new List<SceneObject>();
        World.FindAllWithTag(LevelLoader.TilesTag, list);
        return list;
    }

    public void Dispose()
    {
        Shared.Reset();
        resources?.Dispose();
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
    }
}
