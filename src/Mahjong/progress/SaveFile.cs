using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// The one save file in a data folder. A save goes to a temporary file in the same folder, flushed to
/// disk and then renamed over the old one, so a crash leaves either the old save or the new one.
/// Saves take the folder's save lock and read the file again first: when another copy of the game (the
/// solver's batch beside a window) wrote it since this one last read or wrote it, the two are merged,
/// keeping the higher star count of every level and the higher last level. A file that cannot be read
/// is moved aside and play goes on with no saved progress.
/// </summary>
public sealed class SaveFile(string dataPath, GameLog log) : ISaveStore
{
    public const string FileName = "gamesave.bin";
    public const string CorruptSuffix = ".corrupt";
    public const string LockFileName = "gamesave.lock";
    /// <summary>Another copy's save takes milliseconds; a lock held this long is not let go.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);

    /// <summary>The file as this copy last read or wrote it; null when there was none.</summary>
    private byte[]? known;

    public string Path { get; } = System.IO.Path.Combine(dataPath, FileName);
    private string LockPath { get; } = System.IO.Path.Combine(dataPath, LockFileName);

    public bool Save(SaveGameObject record) =>
        Save(record, temporary => new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None));

    /// <summary>Writes through the stream <paramref name="createNew"/> makes at the temporary path.</summary>
    internal bool Save(SaveGameObject record, Func<string, Stream> createNew)
    {
        try
        {
            using var held = TakeLock();
            var current = SafeFile.ReadRegular(Path, SaveStreamReader.MaxFileBytes);
            if (current is not null && !current.AsSpan().SequenceEqual(known) && TryRead(current) is { } other)
            {
                log.Info("The save file was changed by another copy of the game; its progress is kept too.");
                SaveMerge.Into(record, other);
            }
            var bytes = SaveStreamWriter.Write(record, GameSettings.SaveLibraryName);
            SafeFile.Replace(Path, bytes, createNew);
            known = bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Game not saved: " + e.Message);
            return false;
        }
        log.Info("Game Saved");
        return true;
    }

    public SaveGameObject Load()
    {
        byte[]? bytes;
        try
        {
            bytes = SafeFile.ReadRegular(Path, SaveStreamReader.MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            return SetAside(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("The save file could not be opened, so play goes on without saved progress: " + e.Message);
            return new SaveGameObject();
        }
        known = bytes;
        if (bytes is null)
        {
            log.Info("No saved game found!");
            return new SaveGameObject();
        }
        try
        {
            var record = SaveStreamReader.Read(bytes);
            log.Info("Game Loaded");
            return record;
        }
        catch (SaveFileCorruptException e)
        {
            return SetAside(e.Message);
        }
    }

    public void Delete()
    {
        try
        {
            File.Delete(Path);
            known = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("The save file could not be deleted: " + e.Message);
        }
    }

    private FileStream TakeLock()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (SafeFile.TryLock(LockPath) is { } held) return held;
            if (waited.Elapsed > LockWait) throw new IOException($"another copy of the game has held {LockFileName} for over {LockWait.TotalSeconds:0} s");
            Thread.Sleep(5);
        }
    }

    private static SaveGameObject? TryRead(byte[] bytes)
    {
        try { return SaveStreamReader.Read(bytes); }
        catch (SaveFileCorruptException) { return null; }
    }

    private SaveGameObject SetAside(string reason)
    {
        known = null;
        var aside = Path + CorruptSuffix;
        try
        {
            File.Move(Path, aside, overwrite: true);
            log.Warning($"The save file could not be read ({reason}); it was moved aside as {FileName + CorruptSuffix} and play goes on without saved progress.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The save file could not be read ({reason}) nor moved aside ({e.Message}); play goes on without saved progress.");
        }
        return new SaveGameObject();
    }
}
