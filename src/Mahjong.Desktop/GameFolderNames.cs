using Mahjong.Platform;
using Mahjong.progress;

namespace Mahjong.Desktop;

/// <summary>Which of the game's files live in which of its folders, and what a player calls each folder.</summary>
internal static class GameFolderNames
{
    /// <summary>The files an earlier version kept in the data folder, with the folder each belongs in now.</summary>
    public static IEnumerable<(string Name, string Folder)> Moved(GameFolders folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        yield return (PlayerSettings.FileName, folders.Config);
        yield return (GameSettings.LogFileName, folders.State);
        yield return (GameSettings.LogFileName + FileLogSink.PreviousSuffix, folders.State);
        yield return (GameSettings.AnalyticsFileName, folders.State);
    }

    /// <summary>What a player can do about a folder the game cannot use.</summary>
    public static readonly string Remedy = $"name a folder the game may write in with --data-dir or {GameSettings.DataDirVariable}";

    /// <summary>The folder's role in a sentence: the data folder whenever it is that one.</summary>
    public static string Role(GameFolders folders, string folder)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return folder == folders.Data ? "data folder"
            : folder == folders.Config ? "settings folder"
            : folder == folders.State ? "log folder"
            : "runtime folder";
    }
}
