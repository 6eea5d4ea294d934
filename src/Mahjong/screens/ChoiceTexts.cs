/*
 * Supplies the English wording for the preferences and statistics screens, much of it as constants
 * that hold no translated text themselves. StatisticsScene passes its headings and button labels
 * through the catalogue's T while it builds, so the English string is also the lookup key, and
 * rewording one means changing the key in the catalogues too. The two methods instead take the
 * catalogue and return finished sentences, because their wording depends on counts.
 */
using Mahjong.Platform;

namespace Mahjong.screens;

/// <summary>What the preferences and statistics screens say, kept together.</summary>
internal static class ChoiceTexts
{
    public const string Preferences = "Preferences";
    public const string Statistics = "Statistics";
    public const string Done = "Done";
    public const string On = "On", Off = "Off";

    public const string Sound = "Sound";
    public const string Fullscreen = "Fullscreen";
    public const string PauseOnFocusLoss = "Pause when the window loses focus";
    public const string TileSet = "Tiles";
    public const string Table = "Table";
    public const string BlockedShade = "Blocked tiles";
    public const string SecondClick = "A second click on the selected tile";
    public const string KeepsIt = "Keeps it", LetsItGo = "Deselects it";
    public const string KeepBoardStill = "Keep the board still after a match";
    public const string ReducedMotion = "Reduced motion";
    public const string HintsFollowWinningLine = "Campaign hints follow a winning line";
    public const string Language = "Language";
    public const string SystemLanguage = "As the system";
    public const string ChangeHint = "Click a choice or press Enter to change it; arrow keys choose and change.";

    /// <summary>The dimming of blocked tiles, lightest first, and the brightness each draws them at.</summary>
    public static readonly IReadOnlyList<(string Name, float Shade)> Dimming =
        [("Lightly dimmed", 0.55f), ("Dimmed", 0.35f), ("Strongly dimmed", 0.2f)];

    /// <summary>
    /// The shortcut is spelled out here and again in the matching Keys constant, so a changed key
    /// must be edited in both.
    /// </summary>
    public const string PreferencesTip = "Preferences (Ctrl+,)";
    public const string StatisticsTip = "Statistics (Ctrl+H)";
    public const string StatisticsKeys = "Ctrl+H";
    public const string PreferencesKeys = "Ctrl+,";
    public const string PreferencesDoes = "Preferences";
    public const string TabKeys = "Tab, Enter", TabDoes = "Go through the buttons, press one";
    public const string TileKeys = "Arrows or Tab, Enter", TileKeysDo = "Go over the tiles or buttons, pick";

    public const string Layout = "Layout", Started = "Started", Won = "Won", BestTime = "Best time", Streak = "Streak", BestStreak = "Best streak";
    public const string FreePlay = "Free play";
    public const string NoFreeGames = "No free games played yet.";
    public const string Back = "Back";
    public const string Clear = "Clear statistics";
    public const string ClearQuestion = "Clear the free-play statistics? Games, best times and streaks are lost; campaign stars stay.";
    public const string ClearYes = "Clear", ClearNo = "Keep";

    /// <summary>
    /// The plural phrase is built first and then fills {2}: 5 stars of 9 with 2 levels cleared
    /// reads "Campaign: 5 of 9 stars, 2 levels with a star", and 1 cleared picks "1 level with a
    /// star".
    /// </summary>
    public static string CampaignStars(Catalogue strings, int stars, int most, int cleared) =>
        strings.F("Campaign: {0} of {1} stars, {2}", stars, most, strings.N("{0} level with a star", "{0} levels with a star", cleared));

    /// <summary>The help a best game had, a line for each kind ("2 hints", "1 undo"), or "" when it had none.</summary>
    public static string Help(Catalogue strings, int hints, int undos)
    {
        var help = new List<string>();
        if (hints > 0) help.Add(strings.N("{0} hint", "{0} hints", hints));
        if (undos > 0) help.Add(strings.N("{0} undo", "{0} undos", undos));
        // The line break puts hints and undos on separate lines under the best time. With both
        // counts zero the join gives "", which StatisticsScene measures as no lines, so it draws
        // no second cell.
        return string.Join('\n', help);
    }
}
