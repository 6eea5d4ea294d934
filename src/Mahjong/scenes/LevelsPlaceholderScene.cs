using System.Numerics;
using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.scenes;

/// <summary>Stands in for the level map until it exists: says so and offers level 1.</summary>
public static class LevelsPlaceholderScene
{
    public static void Build(World world)
    {
        var canvas = ScreenBuilder.Canvas(world);
        var panel = ScreenBuilder.Panel(world, canvas, new Vector2(720f, 320f));
        ScreenBuilder.Label(world, "TitleText", panel, -90f, "Level map", 40f, bold: true);
        ScreenBuilder.Label(world, "NoticeText", panel, -20f, "The level map is not built yet.", 26f);
        ScreenBuilder.Button(world, "PlayButton", panel, 80f, "Play level 1", () =>
        {
            Shared.level = 1;
            world.LoadScene(SceneNames.Game);
        });
    }
}
