using Mahjong.Platform;

namespace Mahjong.Desktop;

/// <summary>One window of the game per data folder: the first holds the folder's lock file open until it ends.</summary>
internal static class GameFolderLock
{
    public const string FileName = "mahjong.lock";

    /// <summary>
    /// The lock of the data folder <paramref name="dataPath"/>, kept in <paramref name="lockFolder"/>: the held lock, or null and the sentence that says why the game cannot use the folder;
    /// <paramref name="running"/> says whether that is because another copy holds it.
    /// </summary>
    public static IDisposable? Take(string lockFolder, string dataPath, out string? problem, out bool running)
    {
        problem = null;
        running = false;
        try
        {
            if (SafeFile.TryLock(Path.Combine(lockFolder, FileName)) is { } held) return held;
            running = true;
            problem = $"{GameSettings.Title} is already running with the data folder {dataPath}; close that window first.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"The data folder {dataPath} cannot be used: its lock file {Path.Combine(lockFolder, FileName)} cannot be opened ({e.Message.TrimEnd('.')}).";
        }
        return null;
    }
}
