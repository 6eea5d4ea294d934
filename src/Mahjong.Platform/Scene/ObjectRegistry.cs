namespace Mahjong.Platform;

/// <summary>
/// The objects of the running scene in creation order, indexed by name and by tag.
/// Lookups see objects from the moment they join the scene until they are removed;
/// inactive objects are skipped.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<string, List<SceneObject>> byName = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new();

    public IReadOnlyList<SceneObject> All => objects;

    public void Add(SceneObject obj)
    {
        objects.Add(obj);
        Index(byName, obj.Name, obj);
        Index(byTag, obj.Tag, obj);
    }

    public void Remove(SceneObject obj)
    {
        objects.Remove(obj);
        Unindex(byName, obj.Name, obj);
        Unindex(byTag, obj.Tag, obj);
    }

    public void Renamed(SceneObject obj, string oldName)
    {
        Unindex(byName, oldName, obj);
        Index(byName, obj.Name, obj);
    }

    public void Retagged(SceneObject obj, string oldTag)
    {
        Unindex(byTag, oldTag, obj);
        Index(byTag, obj.Tag, obj);
    }

    public SceneObject? FindByName(string name) => FirstActive(byName, name);

    public SceneObject? FindByTag(string tag) => FirstActive(byTag, tag);

    public void FindAllByTag(string tag, List<SceneObject> into)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var obj in list)
            if (obj.ActiveInHierarchy) into.Add(obj);
    }

    public int CountByTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        var n = 0;
        foreach (var obj in list)
            if (obj.ActiveInHierarchy) n++;
        return n;
    }

    private static SceneObject? FirstActive(Dictionary<string, List<SceneObject>> index, string key)
    {
        if (!index.TryGetValue(key, out var list)) return null;
        foreach (var obj in list)
            if (obj.ActiveInHierarchy) return obj;
        return null;
    }

    private static void Index(Dictionary<string, List<SceneObject>> index, string key, SceneObject obj)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<SceneObject>();
        // Keep creation order so "the first" object of a name or tag is stable across renames.
        var at = list.Count;
        while (at > 0 && list[at - 1].Serial > obj.Serial) at--;
        list.Insert(at, obj);
    }

    private static void Unindex(Dictionary<string, List<SceneObject>> index, string key, SceneObject obj)
    {
        if (index.TryGetValue(key, out var list)) list.Remove(obj);
    }
}
