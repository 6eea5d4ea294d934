namespace Mahjong.progress;

/// <summary>
/// One save file for worlds that run at once (the solver's batch). Each world loads a copy of the record
/// and saves its own copy back; saves are applied one at a time: every star entry keeps the higher count
/// and the last played level is the highest level saved through the store. Entries only rise, so the file
/// ends up as a run of the same levels one after another would leave it.
/// </summary>
public sealed class SharedSaveStore : ISaveStore
{
    private readonly object gate = new();
    private readonly SaveFile file;
    private readonly SaveGameObject record;
    private bool saved;

    public SharedSaveStore(SaveFile file)
    {
        this.file = file;
        record = file.Load();
    }

    public SaveGameObject Load()
    {
        lock (gate) return Copy(record);
    }

    public bool Save(SaveGameObject from)
    {
        lock (gate)
        {
            for (var i = 0; i < from.stars.Count; i++)
            {
                if (i == record.stars.Count) record.stars.Add(from.stars[i]);
                else if (record.stars[i] < from.stars[i]) record.stars[i] = from.stars[i];
            }
            record.lastPlayedLevel = saved ? Math.Max(record.lastPlayedLevel, from.lastPlayedLevel) : from.lastPlayedLevel;
            saved = true;
            return file.Save(record);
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
