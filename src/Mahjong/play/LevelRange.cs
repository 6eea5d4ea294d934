namespace Mahjong.play;

/// <summary>A range of levels written as "A-B", or one level as "A".</summary>
internal static class LevelRange
{
    public static bool TryParse(string text, out int first, out int last)
    {
        var parts = text.Split('-');
        first = last = 0;
        if (parts.Length > 2 || !int.TryParse(parts[0], out first)) return false;
        last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], out last)) return false;
        return first <= last;
    }
}
