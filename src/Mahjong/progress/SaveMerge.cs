namespace Mahjong.progress;

/// <summary>Two records of the same player's progress made one: entries only rise, so the higher count of each level wins.</summary>
internal static class SaveMerge
{
    /// <summary>Raises <paramref name="into"/>'s entries to <paramref name="other"/>'s and its last level to the higher of the two.</summary>
    public static void Into(SaveGameObject into, SaveGameObject other)
    {
        RaiseStars(into.stars, other.stars);
        into.lastPlayedLevel = Math.Max(into.lastPlayedLevel, other.lastPlayedLevel);
    }

    /// <summary>Every entry of <paramref name="into"/> at least <paramref name="other"/>'s; the levels only <paramref name="other"/> has are appended.</summary>
    public static void RaiseStars(IntList into, IReadOnlyList<int> other)
    {
        for (var i = 0; i < other.Count; i++)
        {
            if (i == into.Count) into.Add(other[i]);
            else if (into[i] < other[i]) into[i] = other[i];
        }
    }
}
