/*
 * Turns PO text into a list of entries in one pass over its lines. Read gathers the pending entry
 * in local variables, and its local function Flush turns them into an Entry once a keyword or flag
 * line shows that the next entry begins, or the text ends. Unquote decodes each quoted piece. The
 * header comes back as an ordinary entry with an empty Id, which Catalogue.Parse picks out.
 */
using System.Text;

namespace Mahjong.Platform;

/// <summary>
/// Reads a gettext PO file: entries of msgctxt (optional), msgid, msgid_plural and msgstr or msgstr[n],
/// each a quoted string that may go on over following quoted lines, with C escapes. Comments and
/// fuzzy entries are skipped (a fuzzy translation is a guess, not yet reviewed). A line that fits none
/// of these makes the whole file damaged: <see cref="FormatException"/> with its line number.
/// </summary>
public static class PoFile
{
    public sealed record Entry(string? Context, string Id, string? PluralId, IReadOnlyList<string> Translations);

    public static List<Entry> Read(string text)
    {
        var entries = new List<Entry>();
        string? context = null, id = null, plural = null;
        // Sorted by form index, so msgstr[1] written before msgstr[0] still lands second in
        // Translations.
        var translations = new SortedDictionary<int, string>();
        var fuzzy = false;
        // The field the next continuation line extends: "ctx", "id", "plural" or a msgstr index.
        string? field = null;
        var number = 0;

        // Closes the pending entry and clears everything gathered for it. A fuzzy entry is dropped
        // here, yet one without msgstr throws even when fuzzy. With no id pending this only
        // resets.
        void Flush()
        {
            if (id is not null && translations.Count == 0) throw new FormatException($"line {number}: \"{id}\" has no msgstr");
            if (id is not null && !fuzzy)
                entries.Add(new Entry(context, id, plural, [.. translations.Values]));
            context = id = plural = null;
            translations.Clear();
            fuzzy = false;
            field = null;
        }

        foreach (var raw in text.Split('\n'))
        {
            number++;
            // Trimming also removes the carriage return left by Windows line endings.
            var line = raw.Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith("#,", StringComparison.Ordinal))
            {
                // The flag belongs to the entry below it, so the one above must be closed first;
                // Flush also resets fuzzy, hence the assignment after it.
                if (id is not null) Flush();
                fuzzy = line.Contains("fuzzy", StringComparison.Ordinal);
                continue;
            }
            if (line[0] == '#') continue;
            if (line[0] == '"')
            {
                var more = Unquote(line, number);
                switch (field)
                {
                    case "ctx": context += more; break;
                    case "id": id += more; break;
                    case "plural": plural += more; break;
                    case null: throw new FormatException($"line {number}: text outside an entry");
                    default: translations[int.Parse(field, System.Globalization.CultureInfo.InvariantCulture)] += more; break;
                }
                continue;
            }
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space < 0) throw new FormatException($"line {number}: no value");
            var (keyword, value) = (line[..space], Unquote(line[(space + 1)..].Trim(), number));
            switch (keyword)
            {
                case "msgctxt":
                    if (id is not null) Flush();
                    (context, field) = (value, "ctx");
                    break;
                case "msgid":
                    // After a msgctxt line id is still null, so no flush happens and the context
                    // stays with this id.
                    if (id is not null) Flush();
                    (id, field) = (value, "id");
                    break;
                case "msgid_plural" when id is not null:
                    (plural, field) = (value, "plural");
                    break;
                case "msgstr" when id is not null:
                    translations[0] = value;
                    field = "0";
                    break;
                default:
                    // The slice drops the seven characters of "msgstr[" and the closing bracket:
                    // "msgstr[2]" has nine characters, leaving one, "2". A repeated index replaces
                    // the earlier text.
                    if (id is null || !keyword.StartsWith("msgstr[", StringComparison.Ordinal) || !keyword.EndsWith(']')
                        || !int.TryParse(keyword.AsSpan(7, keyword.Length - 8), out var index) || index is < 0 or > 9)
                        throw new FormatException($"line {number}: unknown keyword {keyword}");
                    translations[index] = value;
                    field = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
            }
        }
        // No keyword follows the last entry, so it would be lost without this call.
        Flush();
        return entries;
    }

    private static string Unquote(string quoted, int number)
    {
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') throw new FormatException($"line {number}: not a quoted string");
        var text = new StringBuilder(quoted.Length);
        for (var i = 1; i < quoted.Length - 1; i++)
        {
            var c = quoted[i];
            if (c == '"') throw new FormatException($"line {number}: a quote inside a string");
            if (c != '\\') { text.Append(c); continue; }
            // Steps onto the escaped character. The bound excludes the closing quote, so "abc\" is
            // refused rather than read as an escaped quote.
            if (++i >= quoted.Length - 1) throw new FormatException($"line {number}: a string ends in a backslash");
            text.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                _ => throw new FormatException($"line {number}: unknown escape \\{quoted[i]}"),
            });
        }
        return text.ToString();
    }
}
