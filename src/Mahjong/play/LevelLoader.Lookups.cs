using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// The scene's objects by name (the bars, the stars, the buttons), found once and then held by reference,
/// so a match reaches them without looking them up by name. A held object answers only while it exists, is
/// active and keeps its name: a renamed, replaced, hidden or removed one is looked up afresh, so the answer
/// is the scene's own. The tiles on the board are held by the board model's index instead.
/// </summary>
internal partial class LevelLoader
{
    private readonly Dictionary<string, SceneObject> held = new(StringComparer.Ordinal);

    private SceneObject? Named(string name)
    {
        if (held.TryGetValue(name, out var obj) && !obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name) return obj;
        obj = World.Find(name);
        if (obj is null) held.Remove(name);
        else held[name] = obj;
        return obj;
    }
}
