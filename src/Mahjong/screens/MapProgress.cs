using Mahjong.progress;

namespace Mahjong.screens;

/// <summary>
/// Which levels the map opens. A level is open up to the one after the further of the last level played
/// and the highest level with stars, so replaying an early level never locks the ones already reached.
/// Values from a save outside the map (a last level below 0 or above 400, entries past 400) are held to it.
/// </summary>
internal static class MapProgress
{
    public const int LevelCount = GameSettings.LevelCount;

    /// <summary>The save's last played level, held to 0 … <see cref="LevelCount"/>.</summary>
    public static int LastPlayed(SaveGameObject? save) => Math.Clamp(save?.lastPlayedLevel ?? 0, 0, LevelCount);

    /// <summary>The highest level with at least one star on the map, or 0.</summary>
    public static int HighestWithStars(SaveGameObject? save)
    {
        if (save is null) return 0;
        for (var i = Math.Min(save.stars.Count, LevelCount) - 1; i >= 0; i--)
            if (save.stars[i] > 0) return i + 1;
        return 0;
    }

    /// <summary>The highest open level: the one the player is up to.</summary>
    public static int Frontier(SaveGameObject? save) => Math.Min(LevelCount, Math.Max(LastPlayed(save), HighestWithStars(save)) + 1);

    public static bool IsOpen(SaveGameObject? save, int level) => level >= 1 && level <= Frontier(save);
}
