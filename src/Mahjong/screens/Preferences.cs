using Mahjong.board;
using Mahjong.input;
using Mahjong.Platform;
using Mahjong.play;
using Mahjong.progress;
using Mahjong.services;

namespace Mahjong.screens;

/// <summary>
/// Every setting of the game as a row of the preferences screen. A step changes the setting at once,
/// shows it on the screen beneath (the board's tiles and table, the sound, the window) and keeps it in
/// the settings file. A new language shows on the panel at once and on the screen beneath as the panel closes
/// (on the board, from the next screen on, so that the game in play is not built anew).
/// </summary>
internal static class Preferences
{
    public static IReadOnlyList<PreferenceRow> Rows(World world)
    {
        var keys = DesktopKeys.Of(world);
        var settings = SettingsService.CurrentOf(world);
        // The system's language first, then every language shipped, each by its own name.
        var languages = new List<(string? Tag, string Name)> { (null, ChoiceTexts.SystemLanguage) };
        languages.AddRange(GameLanguage.Choices(world.Resources).Select(l => ((string?)l.Tag, l.Name)));
        void Changed()
        {
            SettingsService.Of(world)?.Save();
            Looks.Apply(world);
        }
        PreferenceRow Toggle(string name, Func<bool> get, Action<bool> set) =>
            new(name, () => get() ? ChoiceTexts.On : ChoiceTexts.Off, _ =>
            {
                set(!get());
                Changed();
            });
        PreferenceRow Cycle<T>(string name, IReadOnlyList<T> options, Func<T, string> label, Func<int> current, Action<T> set) =>
            new(name, () => label(options[current()]), step =>
            {
                set(options[(current() + step + options.Count) % options.Count]);
                Changed();
            });

        return
        [
            new(ChoiceTexts.Sound, () => world.Audio.Muted ? ChoiceTexts.Off : ChoiceTexts.On, _ =>
            {
                if (keys is not null) keys.ToggleSound();
                else world.Audio.Muted = !world.Audio.Muted;
            }),
            new(ChoiceTexts.Fullscreen, () => world.Screen.Fullscreen ? ChoiceTexts.On : ChoiceTexts.Off, _ =>
            {
                if (keys is not null) keys.ToggleFullscreen();
                else world.Screen.Fullscreen = !world.Screen.Fullscreen;
            }),
            Toggle(ChoiceTexts.PauseOnFocusLoss, () => settings.PauseOnFocusLoss, on =>
            {
                settings.PauseOnFocusLoss = on;
                if (LevelPause.Of(world) is { } pause) pause.PauseOnFocusLoss = on;
            }),
            Cycle(ChoiceTexts.TileSet, TileSet.All, s => s.Name, () => IndexOf(TileSet.All, TileSet.ById(settings.TileSet)),
                s => settings.TileSet = s.Id),
            Cycle(ChoiceTexts.Table, Table.All, t => t.Name, () => IndexOf(Table.All, Table.ById(settings.Table)), t => settings.Table = t.Id),
            Cycle(ChoiceTexts.BlockedShade, ChoiceTexts.Dimming, d => d.Name, () => NearestDimming(settings.BlockedShade),
                d => settings.BlockedShade = d.Shade),
            new(ChoiceTexts.SecondClick, () => settings.SecondClickDeselects ? ChoiceTexts.LetsItGo : ChoiceTexts.KeepsIt, _ =>
            {
                settings.SecondClickDeselects = !settings.SecondClickDeselects;
                Changed();
            }),
            Toggle(ChoiceTexts.KeepBoardStill, () => settings.KeepBoardStill, on => settings.KeepBoardStill = on),
            Toggle(ChoiceTexts.ReducedMotion, () => settings.ReducedMotion, on => settings.ReducedMotion = on),
            Toggle(ChoiceTexts.HintsFollowWinningLine, () => settings.HintsFollowWinningLine, on => settings.HintsFollowWinningLine = on),
            new(ChoiceTexts.Language, () => IndexOfTag(languages, settings.Language) is var i and > 0 ? languages[i].Name : world.Strings.T(ChoiceTexts.SystemLanguage),
                step =>
                {
                    var at = Math.Max(0, IndexOfTag(languages, settings.Language));
                    settings.Language = languages[(at + step + languages.Count) % languages.Count].Tag;
                    world.Strings = GameLanguage.Load(world.Resources, settings.Language, world.Log);
                    Changed();
                }, Verbatim: true),
        ];
    }

    private static int IndexOfTag(List<(string? Tag, string Name)> languages, string? tag) =>
        languages.FindIndex(l => string.Equals(l.Tag, string.IsNullOrWhiteSpace(tag) ? null : tag, StringComparison.Ordinal));

    private static int IndexOf<T>(IReadOnlyList<T> items, T item) where T : class
    {
        for (var i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i], item)) return i;
        return 0;
    }

    /// <summary>The dimming step nearest a stored brightness (a hand-edited file may hold any within range).</summary>
    private static int NearestDimming(float shade)
    {
        var best = 0;
        for (var i = 1; i < ChoiceTexts.Dimming.Count; i++)
            if (MathF.Abs(ChoiceTexts.Dimming[i].Shade - shade) < MathF.Abs(ChoiceTexts.Dimming[best].Shade - shade)) best = i;
        return best;
    }
}
