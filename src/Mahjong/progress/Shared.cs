using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// The few values that outlive a scene switch, and the save-file operations; process-wide, set up
/// once per world by <see cref="UseDataDirectory"/>.
/// </summary>
public static class Shared
{
    /// <summary>A permitted level selection on the map shows a video ad when true, and flips it.</summary>
    public static bool showAd = false;
    /// <summary>The level to play, counted from 1; 0 means none was chosen.</summary>
    public static int level = 0;
    /// <summary>Stars earned (0 to 3) in the level being played or the one just finished.</summary>
    public static int earnedStars = 0;
    /// <summary>The record the last <see cref="LoadGame"/> returned.</summary>
    public static SaveGameObject? lastSaveGameObject = null;

    private static SaveFile? saveFile;

    /// <summary>Where the save file lives and where its operations log.</summary>
    public static void UseDataDirectory(string dataPath, GameLog log) => saveFile = new SaveFile(dataPath, log);

    /// <summary>Writes the save file; false (and a log line) when it could not be written.</summary>
    public static bool SaveGame(int lastPlayedLevel, IntList stars) =>
        File.Save(new SaveGameObject { lastPlayedLevel = lastPlayedLevel, stars = stars });

    /// <summary>The saved record, or a new empty one when there is none or it cannot be read.</summary>
    public static SaveGameObject LoadGame()
    {
        var record = File.Load();
        lastSaveGameObject = record;
        return record;
    }

    public static void deleteSaveGame() => File.Delete();

    private static SaveFile File =>
        saveFile ?? throw new InvalidOperationException("The save file's data directory has not been set.");
}
