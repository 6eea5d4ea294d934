using Mahjong.Platform;

namespace Mahjong.progress;

/// <summary>
/// The one save file in a data folder. A save goes to a temporary file in the same folder, flushed to
/// disk and then renamed over the old one, so a crash leaves either the old save or the new one.
/// A file that cannot be read is moved aside and play goes on with no saved progress.
/// </summary>
public sealed class SaveFile(string dataPath, GameLog log) : ISaveStore
{
    public const string FileName = "gamesave.bin";
    public const string CorruptSuffix = ".corrupt";
    private const string TemporarySuffix = ".tmp";

    public string Path { get; } = System.IO.Path.Combine(dataPath, FileName);

    public bool Save(SaveGameObject record) => Save(record, path => new FileStream(path, FileMode.Create, FileAccess.Write));

    /// <summary>Writes through the stream <paramref name="create"/> opens on the temporary path.</summary>
    internal bool Save(SaveGameObject record, Func<string, Stream> create)
    {
        var temporary = Path + TemporarySuffix;
        try
        {
            var bytes = SaveStreamWriter.Write(record, GameSettings.SaveLibraryName);
            using (var stream = create(temporary))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Game not saved: " + e.Message);
            TryDelete(temporary);
            return false;
        }
        log.Info("Game Saved");
        return true;
    }

    public SaveGameObject Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
            {
                log.Info("No saved game found!");
                return new SaveGameObject();
            }
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read);
            // Read no more than a save can be; a longer file is refused by its length alone.
            if (stream.Length > SaveStreamReader.MaxFileBytes) return SetAside($"it is {stream.Length} bytes long, far more than a save");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("The save file could not be opened, so play goes on without saved progress: " + e.Message);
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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("The save file could not be deleted: " + e.Message);
        }
    }

    private SaveGameObject SetAside(string reason)
    {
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

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
