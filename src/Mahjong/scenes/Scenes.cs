using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.scenes;

/// <summary>Registers every scene description of the game with a world.</summary>
internal static class Scenes
{
    public static void RegisterAll(World world)
    {
        // A new world starts from fresh shared state, and its save file lives in its own data folder.
        Shared.Reset();
        Shared.UseDataDirectory(world.DataPath, world.Log);
        world.RegisterScene(SceneNames.Start, StartScene.Build);
        world.RegisterScene(SceneNames.Game, GameScene.Build);
        world.RegisterScene(SceneNames.Levels, LevelsScene.Build);
        world.RegisterScene(SceneNames.End, EndScene.Build);
        world.RegisterScene(SceneNames.Layouts, LayoutsScene.Build);
        world.RegisterScene(SceneNames.Statistics, StatisticsScene.Build);
    }
}
