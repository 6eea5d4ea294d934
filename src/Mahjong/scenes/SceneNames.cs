namespace Mahjong.scenes;

internal static class SceneNames
{
    public const string Start = "StartScene";
    public const string Game = "GameScene";
    public const string Levels = "LevelsScene";
    public const string End = "EndScene";
    public const string Layouts = "LayoutsScene";
    public const string Statistics = "StatisticsScene";
}
