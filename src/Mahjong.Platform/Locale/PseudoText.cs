using System.Text;

namespace Mahjong.Platform;

/// <summary>
/// A text as the pseudo-language shows it: each letter accented, about 40 % longer, between brackets,
/// with its {0} placeholders and line breaks kept, so a window shows at once a text that is cut, one
/// that wraps badly, and one that never went through the catalogue (plain, without brackets).
/// </summary>
public static class PseudoText
{
    private const string Plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Accented = "áƀçđéƒĝĥíĵķĺɱñóþǫŕšťúṽŵẋýžÁƁÇĐÉƑĜĤÍĴĶĹṀÑÓÞǪŔŠŤÚṼŴẊÝŽ";
    private const string Filler = "ẋýžáƀçđéƒĝ";

    public static string Of(string text)
    {
        var result = new StringBuilder(text.Length * 2 + 4).Append('[');
        var letters = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '{' && text.IndexOf('}', i) is var close and > 0)
            {
                result.Append(text, i, close - i + 1);
                i = close;
                continue;
            }
            var at = Plain.IndexOf(c, StringComparison.Ordinal);
            result.Append(at < 0 ? c : Accented[at]);
            if (at >= 0) letters++;
        }
        var extra = (int)Math.Ceiling(letters * 0.4);
        if (extra > 0) result.Append(' ');
        for (var i = 0; i < extra; i++) result.Append(Filler[i % Filler.Length]);
        return result.Append(']').ToString();
    }

    /// <summary>
    /// True when <paramref name="shown"/> holds no word left plain: the pseudo-language accents every letter, so
    /// two plain letters in a row are a text that bypassed the catalogue (a lone key letter passes).
    /// </summary>
    public static bool IsPseudo(string shown)
    {
        for (var i = 1; i < shown.Length; i++)
            if (char.IsAsciiLetter(shown[i]) && char.IsAsciiLetter(shown[i - 1])) return false;
        return true;
    }
}
