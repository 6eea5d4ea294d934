using System.Globalization;

namespace Mahjong.Platform;

/// <summary>
/// The player-visible texts of one language, looked up by their English text (and a context where one
/// English word has two meanings), with the language's plural forms and its way of writing numbers.
/// Anything not translated shows in English; log lines never pass through here, so they stay as
/// they are for bug reports. Translations are gettext PO files, "Locale/&lt;language&gt;.po" in the resources.
/// </summary>
public sealed class Catalogue
{
    public const string Folder = "Locale";

    private readonly Dictionary<(string? Context, string Id), IReadOnlyList<string>> entries;
    private readonly Func<long, int> plural;

    /// <summary>The language that makes every text longer and accented, to see that texts fit and none bypasses the catalogue.</summary>
    public const string Pseudo = "pseudo";

    /// <summary>The template every translation starts from: each text the game shows, untranslated.</summary>
    public const string Template = "messages";

    private Catalogue(string language, string name, Dictionary<(string?, string), IReadOnlyList<string>> entries)
    {
        Language = language;
        Name = name;
        this.entries = entries;
        plural = PluralRules.For(language).Pick;
        Culture = language == Pseudo ? CultureInfo.InvariantCulture : CultureFor(language);
    }

    /// <summary>The game's own texts as written.</summary>
    public static Catalogue English { get; } = new("en", "English", []);

    /// <summary>The language's name in itself ("Deutsch", "日本語").</summary>
    public string Name { get; }

    /// <summary>How many texts have a translation.</summary>
    public int Count => entries.Count;

    /// <summary>The language's tag as its file is named ("de", "pt_BR", "zh_CN").</summary>
    public string Language { get; }

    /// <summary>The same as a BCP 47 tag ("pt-BR", "zh-Hans"), for the typesetter's local forms.</summary>
    public string Tag => Language switch { "zh_CN" => "zh-Hans", "zh_TW" => "zh-Hant", _ => Language.Replace('_', '-') };

    /// <summary>Numbers, dates and times are written the language's way.</summary>
    public CultureInfo Culture { get; }

    public string T(string text) => text.Length == 0 ? text : Lookup(null, text, 0) ?? text;

    /// <summary>A text whose English alone would be ambiguous (a "Back" button and a "Back" direction).</summary>
    public string T(string context, string text) => Lookup(context, text, 0) ?? text;

    /// <summary>The form of <paramref name="singular"/>/<paramref name="pluralText"/> for <paramref name="count"/>, with {0} written as the number.</summary>
    public string N(string singular, string pluralText, long count)
    {
        var form = Lookup(null, singular, plural(count)) ?? (count == 1 ? singular : pluralText);
        return string.Format(Culture, form, count);
    }

    /// <summary><paramref name="text"/> translated, then filled in with the arguments by the language's culture.</summary>
    public string F(string text, params object[] args) => string.Format(Culture, T(text), args);

    /// <summary>
    /// The catalogue of <paramref name="language"/> (or the closest one shipped: "de_AT" finds "de", "pt" finds
    /// "pt_BR"), or English. A missing or damaged file is one log line and English, never an error.
    /// </summary>
    public static Catalogue Load(ResourceStore resources, string? language, GameLog log)
    {
        if (language is null || IsEnglish(language)) return English;
        if (language == Pseudo) return LoadPseudo(resources, log);
        var file = Match(resources, language);
        if (file is null)
        {
            log.Info($"No translation for the language {language}; the game is shown in English.");
            return English;
        }
        var path = resources.FileOf($"{Folder}/{file}", ".po")!;
        try
        {
            var bytes = SafeFile.ReadRegular(path, ResourceStore.MaxTextBytes) ?? throw new FormatException("the file is missing");
            return Parse(file, System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or FileRefusedException or System.Text.DecoderFallbackException)
        {
            log.Warning($"The translation {path} could not be read ({e.Message}); the game is shown in English.");
            return English;
        }
    }

    /// <summary>
    /// The first of <paramref name="preferred"/> that is English or has a translation shipped; otherwise the
    /// first of them (which then loads as English with a log line), or null when the list is empty.
    /// </summary>
    public static string? Pick(ResourceStore resources, IReadOnlyList<string> preferred) =>
        preferred.FirstOrDefault(l => IsEnglish(l) || Match(resources, l) is not null) ?? (preferred.Count > 0 ? preferred[0] : null);

    /// <summary>A catalogue from the text of a PO file; <see cref="FormatException"/> when it is damaged.</summary>
    public static Catalogue Parse(string language, string po)
    {
        var forms = PluralRules.For(language).Forms;
        var entries = new Dictionary<(string?, string), IReadOnlyList<string>>();
        string? name = null;
        foreach (var e in PoFile.Read(po))
        {
            if (e.Id.Length == 0)
            {
                if (!e.Translations[0].Contains($"nplurals={forms};", StringComparison.Ordinal))
                    throw new FormatException($"its plural forms are not the {forms} of the language {language}");
                name = HeaderField(e.Translations[0], "X-Language-Name") ?? language;
                continue;
            }
            if (e.PluralId is not null && e.Translations.Count != forms)
                throw new FormatException($"\"{e.Id}\" has {e.Translations.Count} plural forms where the language has {forms}");
            if (e.Translations.All(t => t.Length > 0)) entries[(e.Context, e.Id)] = e.Translations;
        }
        if (name is null) throw new FormatException("it has no header");
        return new Catalogue(language, name, entries);
    }

    /// <summary>Every text of the template made about 40 % longer and accented, in brackets that show when a text is cut.</summary>
    private static Catalogue LoadPseudo(ResourceStore resources, GameLog log)
    {
        var path = resources.FileOf($"{Folder}/{Template}", ".pot");
        try
        {
            var bytes = (path is null ? null : SafeFile.ReadRegular(path, ResourceStore.MaxTextBytes)) ?? throw new FormatException("the template is missing");
            var entries = new Dictionary<(string?, string), IReadOnlyList<string>>();
            foreach (var e in PoFile.Read(System.Text.Encoding.UTF8.GetString(bytes)))
                if (e.Id.Length > 0)
                    entries[(e.Context, e.Id)] = e.PluralId is null ? [PseudoText.Of(e.Id)] : [PseudoText.Of(e.Id), PseudoText.Of(e.PluralId)];
            return new Catalogue(Pseudo, "Pseudo", entries);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or FileRefusedException)
        {
            log.Warning($"The translation template could not be read ({e.Message}); the game is shown in English.");
            return English;
        }
    }

    private static string? HeaderField(string header, string field)
    {
        foreach (var line in header.Split('\n'))
            if (line.StartsWith(field + ":", StringComparison.Ordinal)) return line[(field.Length + 1)..].Trim();
        return null;
    }

    /// <summary>The languages shipped that can be read, as (tag, the language's own name), English first.</summary>
    public static IReadOnlyList<(string Tag, string Name)> Available(ResourceStore resources)
    {
        var list = new List<(string, string)> { ("en", "English") };
        var folder = Path.Combine(resources.Root, Folder);
        if (!Directory.Exists(folder)) return list;
        foreach (var file in Directory.GetFiles(folder, "*.po").Order(StringComparer.Ordinal))
        {
            var tag = Path.GetFileNameWithoutExtension(file);
            try
            {
                if (SafeFile.ReadRegular(file, ResourceStore.MaxTextBytes) is { } bytes)
                    list.Add((tag, Parse(tag, System.Text.Encoding.UTF8.GetString(bytes)).Name));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or FileRefusedException)
            {
                // A damaged file is not offered; choosing it would show English anyway.
            }
        }
        return list;
    }

    private string? Lookup(string? context, string id, int form) =>
        entries.TryGetValue((context, id), out var forms) ? forms[Math.Min(form, forms.Count - 1)] : null;

    private static bool IsEnglish(string language) => language is "C" or "POSIX" || language.StartsWith("en", StringComparison.OrdinalIgnoreCase);

    private static string? Match(ResourceStore resources, string language)
    {
        var tag = language.Replace('-', '_');
        var baseName = tag.Split('_')[0].ToLowerInvariant();
        var folder = Path.Combine(resources.Root, Folder);
        if (!Directory.Exists(folder)) return null;
        var shipped = Directory.GetFiles(folder, "*.po").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToList();
        return shipped.FirstOrDefault(s => s.Equals(tag, StringComparison.OrdinalIgnoreCase))
               ?? shipped.FirstOrDefault(s => s.Equals(baseName, StringComparison.OrdinalIgnoreCase))
               ?? shipped.FirstOrDefault(s => s.StartsWith(baseName + "_", StringComparison.OrdinalIgnoreCase));
    }

    private static CultureInfo CultureFor(string language)
    {
        try { return CultureInfo.GetCultureInfo(language.Replace('_', '-')); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
