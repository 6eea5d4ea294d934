using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// The board's objects by name, found once and then held by reference, so a match reaches its tiles and
/// the bars without looking them up by name. A held object answers only while it exists, is active and
/// keeps its name: a renamed, replaced, hidden or removed one is looked up afresh, so the answer is the
/// scene's own. (The evaluations read the live tiles from the scene's tag index, a list kept for that.)
/// </summary>
public partial class LevelLoader
{
    private readonly Dictionary<string, SceneObject> held = new(StringComparer.Ordinal);

    /// <summary>Holds a tile just made or renamed: an older object of its name (one still flying off) is not it.</summary>
    private void Hold(SceneObject tile) => held[tile.Name] = tile;

    private SceneObject? Named(string name)
    {
        if (held.TryGetValue(name, out var obj) && !obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name) return obj;
        obj = World.Find(name);
        if (obj is null) held.Remove(name);
        else held[name] = obj;
        return obj;
    }
}
