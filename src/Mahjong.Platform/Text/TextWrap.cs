namespace Mahjong.Platform;

/// <summary>
/// Breaks one paragraph into lines by the pen positions of its shaping, greedily, at the places
/// <see cref="LineBreaks"/> allows; the spaces at a break are dropped.
/// </summary>
internal static class TextWrap
{
    public static List<string> Break(string paragraph, float maxWidth, float[] penAt)
    {
        var lines = new List<string>();
        int start = 0, lastEnd = -1, lastNext = -1;
        for (var i = 1; i <= paragraph.Length; i++)
        {
            if (i < paragraph.Length && !LineBreaks.Before(paragraph, i)) continue;
            var end = TrimEnd(paragraph, start, i);
            if (penAt[end] - penAt[start] > maxWidth && lastEnd > start)
            {
                lines.Add(paragraph[start..lastEnd]);
                start = lastNext;
                end = TrimEnd(paragraph, start, i);
            }
            lastEnd = end;
            lastNext = i;
        }
        lines.Add(paragraph[start..TrimEnd(paragraph, start, paragraph.Length)]);
        return lines;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
