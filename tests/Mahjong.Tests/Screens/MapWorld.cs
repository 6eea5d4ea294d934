/*
 * Sets up a headless world for the map tests: the constructor writes the save and registers the
 * scenes, OpenMap loads the map, and the properties look its parts up afresh at each use. Map
 * lookups need OpenMap first; Dispose clears the static state.
 */
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;
using Mahjong.screens;
using Mahjong.services;

namespace Mahjong.Tests.Screens;

/// <summary>The game's scenes over its shipped resources, in a headless world with its own data folder and save.</summary>
internal sealed class MapWorld : IDisposable
{
    public MapWorld(int lastPlayed = 0, int[]? stars = null, int width = 1280, int height = 720)
    {
        DataPath = Directory.CreateTempSubdirectory("mahjong-map-").FullName;
        // With neither a level nor stars no file is written, which gives the case of a player
        // without a save. The save has to be on disk before a scene reads it.
        if (lastPlayed != 0 || stars is { Length: > 0 })
        {
            var list = new IntList();
            foreach (var s in stars ?? []) list.Add(s);
            new SaveFile(DataPath, new GameLog()).Save(new SaveGameObject { lastPlayedLevel = lastPlayed, stars = list });
        }
        Host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "resources"), seed: 5, width, height, DataPath);
        Scenes.RegisterAll(World);
    }

    public string DataPath { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public TestAdService Ads => (TestAdService)World.Ads;

    /// <summary>Opens the map and runs its first frame (tiles made, view positioned at the frame's end).</summary>
    public MapWorld OpenMap()
    {
        World.LoadSceneNow(SceneNames.Levels);
        Host.Frame();
        return this;
    }

    public LevelEngine Engine => World.Find("Content")!.GetComponent<LevelEngine>()!;
    public ScrollRect View => World.Find("Scroll View")!.GetComponent<ScrollRect>()!;
    public RectTransform Content => World.Find("Content")!.GetComponent<RectTransform>()!;

    /// <summary>First levels of the map tiles, in creation order.</summary>
    public int[] TileStarts => Tiles.Select(t => t.levelStart).ToArray();

    public IEnumerable<levelmaptile> Tiles =>
        World.Find("Content")!.Transform.Children.Select(c => c.Owner.GetComponent<levelmaptile>()!);

    public levelmaptile Tile(int levelStart) => Tiles.Single(t => t.levelStart == levelStart);

    public SceneObject Pin(int level)
    {
        // Integer division finds the tile: level 60 gives 59 / 20 × 20 + 1 = 41, and its pin is 60
        // - 41 + 1 = 20, "pin-20".
        var tile = Tile((level - 1) / 20 * 20 + 1);
        return tile.SceneObject.FindChild("pin-" + (level - tile.levelStart + 1))!;
    }

    public void Dispose()
    {
        // These statics outlive the world, so the next test would start with this one's level and
        // ads. A folder that cannot be deleted does not fail the test.
        Shared.Reset();
        AdManager.instance = null;
        Mahjong.effects.starFxController.myStarFxController = null;
        try { Directory.Delete(DataPath, recursive: true); }
        catch (IOException) { }
    }
}
