using System.Numerics;
using Mahjong.play;
using Mahjong.Platform;
using Mahjong.effects;
using Mahjong.screens;

namespace Mahjong.scenes;

/// <summary>The end screen: the level's stars, a praise message, and a note that the map follows.</summary>
internal static class EndScene
{
    public const string DefaultMessage = "Well done!";
    /// <summary>Seconds between the stars lighting up.</summary>
    public const float StarRevealSeconds = 0.45f;

    public static void Build(World world)
    {
        var canvas = ScreenBuilder.Canvas(world);
        var panel = ScreenBuilder.Panel(world, canvas, new Vector2(720f, 420f));
        ScreenBuilder.Label(world, "TitleText", panel, -140f, "Level complete", 40f, bold: true);
        EarnedStars(world, panel);
        ScreenBuilder.Label(world, "WellDoneText", panel, 60f, DefaultMessage, 46f, bold: true);
        ScreenBuilder.Label(world, "ReturnText", panel, 150f, "Back to the level map in a moment…", 22f);
        world.CreateObject("EndScreenEngine").AddComponent<EndScreenEngine>();
    }

    /// <summary>Three dim stars, with the earned ones lighting up over them one by one.</summary>
    private static void EarnedStars(World world, SceneObject panel)
    {
        var star = world.Resources.LoadSprite("Icons/star");
        var lit = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var place = UiElement.Create(world, "EndStar" + (i + 1), panel, new Vector2((i - 1) * 96f, -40f), new Vector2(84f, 84f));
            place.AddComponent<Image>(im =>
            {
                im.Sprite = star;
                im.Color = LevelLoader.DimStarColor;
            });
            lit[i] = UiElement.Create(world, "StarFx" + (i + 1), place, Vector2.Zero, new Vector2(84f, 84f));
            lit[i].AddComponent<Image>(im =>
            {
                im.Sprite = star;
                im.Color = LevelLoader.LitStarColor;
            });
        }
        panel.AddComponent<starFxController>(s =>
        {
            s.starFX = lit;
            s.delay = StarRevealSeconds;
        });
    }
}
