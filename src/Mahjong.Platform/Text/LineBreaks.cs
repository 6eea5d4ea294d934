namespace Mahjong.Platform;

/// <summary>
/// Where a line may end: after a space, and between two characters of scripts written without spaces
/// (Chinese, Japanese), except before closing punctuation or after opening punctuation.
/// </summary>
internal static class LineBreaks
{
    private const string NoBreakBefore = "、。，．,.！？!?）)」』】〕〉》〗ー・：；:;…‥々ゝゞヽヾぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ%％";
    private const string NoBreakAfter = "（(「『【〔〈《〖";

    /// <summary>True when a line may break before index <paramref name="i"/> of <paramref name="text"/>.</summary>
    public static bool Before(string text, int i)
    {
        if (i <= 0 || i >= text.Length || char.IsLowSurrogate(text[i])) return false;
        char before = text[i - 1], at = text[i];
        if (at == ' ') return false;
        if (before == ' ') return true;
        if (NoBreakBefore.Contains(at) || NoBreakAfter.Contains(before)) return false;
        return IsUnspaced(text, i - 1) || IsUnspaced(text, i);
    }

    /// <summary>An ideograph, kana or full-width form; a surrogate pair counts by its high half (the ideograph planes).</summary>
    private static bool IsUnspaced(string text, int i)
    {
        var c = char.IsLowSurrogate(text[i]) && i > 0 ? text[i - 1] : text[i];
        return c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFF60' or >= '\uD840' and <= '\uD8BF';
    }
}
