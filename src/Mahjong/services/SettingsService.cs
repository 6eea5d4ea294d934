using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.services;

/// <summary>The player's settings as the scenes reach them: read once at start-up, written back at each change.</summary>
internal sealed class SettingsService(PlayerSettings current, string folder, GameLog log)
{
    public PlayerSettings Current { get; } = current;

    /// <summary>Writes the settings as they stand; false (and a log line) when that fails.</summary>
    public bool Save() => Current.Save(folder, log);

    /// <summary>The settings of <paramref name="world"/>, or null in a world started without them (a test world).</summary>
    public static SettingsService? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<SettingsService>();
    }

    /// <summary>The settings of <paramref name="world"/>, or the defaults in a world started without them.</summary>
    public static PlayerSettings CurrentOf(World world) => Of(world)?.Current ?? new PlayerSettings();
}
