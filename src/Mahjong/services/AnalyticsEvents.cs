using Mahjong.Platform;

namespace Mahjong.services;

/// <summary>The game's custom analytics events, each with the level and the seconds since the scene loaded.</summary>
internal static class AnalyticsEvents
{
    public const string LevelSelect = "level_select";
    public const string LevelRestart = "level_restart";
    public const string LevelShuffle = "level_shuffle";
    public const string LevelHint = "level_hint";

    public static void Send(World world, string name, int level) =>
        world.Analytics?.CustomEvent(name, new Dictionary<string, object>
        {
            ["level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["time_elapsed"] = world.Time.TimeSinceSceneLoad,
        });
}
