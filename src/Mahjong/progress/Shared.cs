using Mahjong.Platform;
using Mahjong.play;

namespace Mahjong.progress;

/// <summary>
/// The few values that outlive a scene switch, and the save-file operations, set up once per world by
/// <see cref="UseDataDirectory"/>. They belong to the thread that runs the frame loop: the game has one,
/// so they are process-wide; the solver's batch runs its worlds on several threads, each with its own values.
/// </summary>
internal static class Shared
{
    /// <summary>A permitted level selection on the map shows a video ad when true, and flips it.</summary>
    [ThreadStatic] public static bool showAd;
    /// <summary>The level to play, counted from 1; 0 means none was chosen.</summary>
    [ThreadStatic] public static int level;
    /// <summary>Stars earned (0 to 3) in the level being played or the one just finished.</summary>
    [ThreadStatic] public static int earnedStars;
    /// <summary>The record the last <see cref="LoadGame"/> returned.</summary>
    [ThreadStatic] public static SaveGameObject? lastSaveGameObject;
    /// <summary>When true the board shows no hint by itself after ten idle seconds; the Hint button and H still do.</summary>
    [ThreadStatic] public static bool noIdleHint;
    /// <summary>Seconds an idle player waits for the hint that comes by itself, when not the board's own ten.</summary>
    [ThreadStatic] public static float? idleHintSeconds;

    /// <summary>The free game to play on the board, or null for the campaign's level <see cref="level"/>.</summary>
    [ThreadStatic] public static FreeGame? freeGame;

    /// <summary>The screen the statistics were opened from, which their Back returns to.</summary>
    [ThreadStatic] public static string? statisticsFrom;

    /// <summary>A game in progress to take up again on the next board shown, instead of a fresh one; taken by that board.</summary>
    [ThreadStatic] public static GameInProgress? resume;

    /// <summary>The board keeps its game in progress in the data folder after every move (the desktop game; not tests or the solver).</summary>
    [ThreadStatic] public static bool keepInProgress;

    [ThreadStatic] private static ISaveStore? saveStore;
    [ThreadStatic] private static bool saveFailureTold;

    /// <summary>Back to the state of a fresh start: nothing of an earlier world on this thread carries over.</summary>
    public static void Reset()
    {
        showAd = false;
        level = 0;
        earnedStars = 0;
        lastSaveGameObject = null;
        freeGame = null;
        resume = null;
        keepInProgress = false;
        noIdleHint = false;
        idleHintSeconds = null;
        statisticsFrom = null;
        saveStore = null;
        saveFailureTold = false;
    }

    /// <summary>Where the save file lives and where its operations log.</summary>
    public static void UseDataDirectory(string dataPath, GameLog log) => saveStore = new SaveFile(dataPath, log);

    /// <summary>Saves and loads go through <paramref name="store"/> instead.</summary>
    public static void UseSaveStore(ISaveStore store) => saveStore = store;

    /// <summary>Writes the save file; false (and a log line) when it could not be written.</summary>
    public static bool SaveGame(int lastPlayedLevel, IntList stars) =>
        File.Save(new SaveGameObject { lastPlayedLevel = lastPlayedLevel, stars = stars });

    /// <summary>True the first time a save of this run failed, so the player is told once, not at every level.</summary>
    public static bool FirstSaveFailure()
    {
        if (saveFailureTold) return false;
        saveFailureTold = true;
        return true;
    }

    /// <summary>The saved record, or a new empty one when there is none or it cannot be read.</summary>
    public static SaveGameObject LoadGame()
    {
        var record = File.Load();
        lastSaveGameObject = record;
        return record;
    }

    public static void deleteSaveGame() => File.Delete();

    private static ISaveStore File =>
        saveStore ?? throw new InvalidOperationException("The save file's data directory has not been set.");
}
