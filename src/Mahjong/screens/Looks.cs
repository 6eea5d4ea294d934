using Mahjong.Platform;
using Mahjong.play;
using Mahjong.services;

namespace Mahjong.screens;

/// <summary>Shows the chosen table and tile set on the screen as it is, so a change needs no new scene.</summary>
internal static class Looks
{
    public static void Apply(World world)
    {
        var settings = SettingsService.CurrentOf(world);
        world.Find(TableView.ObjectName)?.GetComponent<TableView>()?.Show(Table.ById(settings.Table));
        world.Find("LevelLoader")?.GetComponent<LevelLoader>()?.ShowLooks();
    }
}
