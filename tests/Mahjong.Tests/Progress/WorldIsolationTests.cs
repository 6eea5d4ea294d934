using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.scenes;

namespace Mahjong.Tests.Progress;

/// <summary>Each headless world starts clean: a data folder of its own, and none of the shared state an earlier world left.</summary>
[Collection(Game.GameCollection.Name)]
public class WorldIsolationTests
{
    [Fact]
    public void Each_headless_world_gets_a_fresh_data_folder_of_its_own()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        var first = new HeadlessHost(resources, temporaryFolderPrefix: "mahjong-isolation-").World.DataPath;
        var second = new HeadlessHost(resources).World.DataPath;
        try
        {
            Assert.NotEqual(first, second);
            Assert.StartsWith("mahjong-isolation-", Path.GetFileName(first), StringComparison.Ordinal);
            foreach (var folder in new[] { first, second })
            {
                Assert.NotEqual(Path.GetFullPath(Path.GetTempPath()).TrimEnd('/'), Path.GetFullPath(folder).TrimEnd('/'));
                Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
            }
        }
        finally
        {
            Directory.Delete(first, recursive: true);
            Directory.Delete(second, recursive: true);
        }
    }

    [Fact]
    public void A_new_game_world_forgets_the_shared_state_of_the_one_before()
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        var before = new HeadlessHost(resources).World;
        Scenes.RegisterAll(before);
        Shared.showAd = true;
        Shared.level = 37;
        Shared.earnedStars = 2;
        Shared.SaveGame(37, new IntList());
        Shared.LoadGame();

        var after = new HeadlessHost(resources).World;
        Scenes.RegisterAll(after);
        Assert.False(Shared.showAd);
        Assert.Equal(0, Shared.level);
        Assert.Equal(0, Shared.earnedStars);
        Assert.Null(Shared.lastSaveGameObject);
        // The save written in the first world's folder is not the second world's.
        Assert.Equal(0, Shared.LoadGame().lastPlayedLevel);

        Shared.Reset();
        Directory.Delete(before.DataPath, recursive: true);
        Directory.Delete(after.DataPath, recursive: true);
    }
}
