namespace Mahjong.scenes;

public static class SceneNames
{
    public const string Game = "GameScene";
}
