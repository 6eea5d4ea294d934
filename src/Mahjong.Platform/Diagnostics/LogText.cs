using System.Globalization;
using System.Text;

namespace Mahjong.Platform;

/// <summary>
/// Text from outside the game (a damaged file, a player's path) made safe to quote in a log line or on a
/// terminal: control characters are written as escapes, so such text can neither start a line of its own
/// nor move a terminal's cursor or colours.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(NeedsEscape)) return text;
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (!NeedsEscape(c)) escaped.Append(c);
            else escaped.Append(c switch
            {
                '\n' => @"\n",
                '\r' => @"\r",
                '\t' => @"\t",
                '\0' => @"\0",
                <= '\xFF' => $@"\x{(int)c:X2}",
                _ => $@"\u{(int)c:X4}",
            });
        }
        return escaped.ToString();
    }

    /// <summary>C0 and C1 controls, DEL, and the two Unicode line breaks.</summary>
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
