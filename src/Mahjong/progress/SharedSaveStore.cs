namespace Mahjong.progress;

/// <summary>
/// One save file for worlds that run at once (the solver's batch). Each world loads a copy of the record
/// and saves its own copy back; saves are applied one at a time: every star entry keeps the higher count
/// and the last played level is the highest level saved through the store. Entries only rise, so the file
/// ends up as a run of the same levels one after another would leave it.
/// </summary>
internal sealed class SharedSaveStore : ISaveStore
{
    private readonly object gate = new();
    private readonly SaveFile file;
    private readonly SaveGameObject kept;
    private bool saved;

    public SharedSaveStore(SaveFile file)
    {
        this.file = file;
        kept = file.Load();
    }

    public SaveGameObject Load()
    {
        lock (gate) return Copy(kept);
    }

    public bool Save(SaveGameObject record)
    {
        lock (gate)
        {
            SaveMerge.RaiseStars(kept.stars, record.stars);
            kept.lastPlayedLevel = saved ? Math.Max(kept.lastPlayedLevel, record.lastPlayedLevel) : record.lastPlayedLevel;
            saved = true;
            return file.Save(kept);
        }
    }

    public void Delete()
    {
        lock (gate) file.Delete();
    }

    private static SaveGameObject Copy(SaveGameObject source)
    {
        var copy = new SaveGameObject { lastPlayedLevel = source.lastPlayedLevel };
        foreach (var stars in source.stars) copy.stars.Add(stars);
        return copy;
    }
}
