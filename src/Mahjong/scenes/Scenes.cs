using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>Registers every scene description of the game with a world.</summary>
public static class Scenes
{
    public static void RegisterAll(World world)
    {
        world.RegisterScene(SceneNames.Game, GameScene.Build);
    }
}
