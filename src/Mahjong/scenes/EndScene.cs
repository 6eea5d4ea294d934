using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.progress;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>The end screen: the level's stars, a praise message, and a note that the map follows.</summary>
public static class EndScene
{
    public const string DefaultMessage = "Well done!";

    public static void Build(World world)
    {
        var canvas = ScreenBuilder.Canvas(world);
        var panel = ScreenBuilder.Panel(world, canvas, new Vector2(720f, 420f));
        ScreenBuilder.Label(world, "TitleText", panel, -140f, "Level complete", 40f, bold: true);
        var star = world.Resources.LoadSprite("Icons/star");
        for (var i = 0; i < 3; i++)
        {
            var lit = i < Shared.earnedStars;
            var image = ScreenBuilder.Element(world, "EndStar" + (i + 1), panel, new Vector2((i - 1) * 96f, -40f), new Vector2(84f, 84f));
            image.AddComponent<Image>(im =>
            {
                im.Sprite = star;
                im.Color = lit ? LevelLoader.LitStarColor : LevelLoader.DimStarColor;
            });
        }
        ScreenBuilder.Label(world, "WellDoneText", panel, 60f, DefaultMessage, 46f, bold: true);
        ScreenBuilder.Label(world, "ReturnText", panel, 150f, "Back to the level map in a moment…", 22f);
        world.CreateObject("EndScreenEngine").AddComponent<EndScreenEngine>();
    }
}
