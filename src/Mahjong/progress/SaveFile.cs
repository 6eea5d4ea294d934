using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// The one save file in a data folder. A save goes to a temporary file in the same folder, flushed to
/// disk and then renamed over the old one, so a crash leaves either the old save or the new one.
/// Saves take the folder's save lock and read the file again first: when another copy of the game (the
/// solver's batch beside a window) wrote it since this one last read or wrote it, the two are merged,
/// keeping the higher star count of every level and the higher last level. A file that cannot be read
/// is set aside and play goes on with no saved progress (<see cref="RecordPolicy.Save"/>).
/// </summary>
internal sealed class SaveFile(string dataPath, GameLog log) : ISaveStore
{
    public const string FileName = "gamesave.bin";
    public const string CorruptSuffix = RecordPolicy.CorruptSuffix;
    public const string LockFileName = "gamesave.lock";
    /// <summary>Another copy's save takes milliseconds; a lock held this long is not let go.</summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(5);

    private readonly RecordFile<SaveGameObject> file = new(System.IO.Path.Combine(dataPath, FileName), SaveStreamReader.MaxFileBytes,
        RecordPolicy.Save, SaveStreamReader.Read, record => SaveStreamWriter.Write(record, GameSettings.SaveLibraryName),
        () => new SaveGameObject(), log);

    public string Path => file.Path;
    private string LockPath { get; } = System.IO.Path.Combine(dataPath, LockFileName);

    public bool Save(SaveGameObject record) => Save(record, SafeFile.CreateTemporary);

    /// <summary>Writes through the stream <paramref name="createNew"/> makes at the temporary path.</summary>
    internal bool Save(SaveGameObject record, Func<string, Stream> createNew)
    {
        try
        {
            using var held = TakeLock();
            var current = SafeFile.ReadRegular(Path, SaveStreamReader.MaxFileBytes);
            if (current is not null && !current.AsSpan().SequenceEqual(file.Known) && file.TryParse(current) is { } other)
            {
                log.Info("The save file was changed by another copy of the game; its progress is kept too.");
                SaveMerge.Into(record, other);
            }
            file.Replace(file.Bytes(record), createNew);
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
        var read = file.Read();
        switch (read.Outcome)
        {
            case RecordOutcome.Read:
                log.Info("Game Loaded");
                return read.Value!;
            case RecordOutcome.Missing:
                log.Info("No saved game found!");
                break;
        }
        return new SaveGameObject();
    }

    public void Delete()
    {
        try
        {
            File.Delete(Path);
            file.Forget();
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
}
