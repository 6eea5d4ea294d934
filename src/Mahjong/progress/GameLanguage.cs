using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// The language the game speaks: the one chosen in the settings ("language" in settings.json, set by the
/// preferences screen), else the system's, else English. "pseudo" is every text made longer and accented,
/// to see that each fits and that none bypasses the catalogue.
/// </summary>
internal static class GameLanguage
{
    /// <summary>The texts in the language chosen, or the system's when <paramref name="chosen"/> is null or empty.</summary>
    public static Catalogue Load(ResourceStore resources, string? chosen, GameLog log, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(chosen)) return Catalogue.Load(resources, chosen.Trim(), log);
        var preferred = SystemLanguage.Preferred(environment ?? Environment.GetEnvironmentVariable);
        return Catalogue.Load(resources, Catalogue.Pick(resources, preferred), log);
    }

    /// <summary>
    /// Speaks <paramref name="chosen"/> (null: the system's language) from now on: the screen shown is built again in
    /// it. The caller keeps the choice in the settings.
    /// </summary>
    public static void Switch(World world, string? chosen)
    {
        world.Strings = Load(world.Resources, chosen, world.Log);
        if (world.ActiveScene is { } scene) world.LoadScene(scene);
    }

    /// <summary>The languages a player can choose, as (tag for the setting, the language's own name), English first.</summary>
    public static IReadOnlyList<(string Tag, string Name)> Choices(ResourceStore resources) => Catalogue.Available(resources);
}
