using System.Text;

namespace Mahjong.Content;

/// <summary>
/// The ideographs and kana the packaged CJK face keeps: the 3,755 common hanzi of GB 2312's first
/// level, the 2,965 kanji of JIS X 0208's first level, the 5,401 common
/// hanzi of Big5 (traditional forms), kana, CJK punctuation, full-width forms and the space, and
/// every character of the game's own texts. Rarer characters come from the system's fonts.
/// </summary>
internal static class CjkCharacters
{
    public static SortedSet<int> Common()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var set = new SortedSet<int>();
        set.Add(' ');
        set.Add('\u00A0');
        AddRange(set, 0x3000, 0x30FF);
        AddRange(set, 0x31F0, 0x31FF);
        AddRange(set, 0xFF01, 0xFF60);
        var gb = Encoding.GetEncoding(936);
        for (var lead = 0xB0; lead <= 0xD7; lead++)
            for (var trail = 0xA1; trail <= 0xFE; trail++)
                AddIdeograph(set, gb.GetString([(byte)lead, (byte)trail]));
        var sjis = Encoding.GetEncoding(932);
        for (var lead = 0x88; lead <= 0x98; lead++)
            for (var trail = 0x40; trail <= 0xFC; trail++)
                if (trail != 0x7F && (lead << 8 | trail) is >= 0x889F and <= 0x9872)
                    AddIdeograph(set, sjis.GetString([(byte)lead, (byte)trail]));
        var big5 = Encoding.GetEncoding(950);
        for (var lead = 0xA4; lead <= 0xC6; lead++)
            for (var trail = 0x40; trail <= 0xFE; trail++)
                if (trail is <= 0x7E or >= 0xA1 && (lead << 8 | trail) <= 0xC67E)
                    AddIdeograph(set, big5.GetString([(byte)lead, (byte)trail]));
        // The game's own texts, so that no translation depends on a system font.
        foreach (var po in Directory.GetFiles(Path.Combine(Paths.Resources, "Locale"), "*.po").Order(StringComparer.Ordinal))
            foreach (var rune in File.ReadAllText(po).EnumerateRunes())
                if (rune.Value >= 0x2E80) set.Add(rune.Value);
        return set;
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (var c = first; c <= last; c++) set.Add(c);
    }

    private static void AddIdeograph(SortedSet<int> set, string decoded)
    {
        if (decoded.Length == 1 && decoded[0] is >= '\u4E00' and <= '\u9FFF') set.Add(decoded[0]);
    }
}
