/*
 * Checks the translation catalogue from both ends: the language files that ship with the game and
 * small damaged or missing ones written on the spot. Tests of shipped texts load through the
 * static store Shipped, while the failure tests build a LocaleFolder, attach a log sink and expect
 * Catalogue.English back with a single log line. One theory takes its languages from the catalogue
 * itself, so a newly shipped translation is compared with the template without a change here.
 * PoFile is also read directly, both for that comparison and for its parsing rules.
 */
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class CatalogueTests
{
    private static readonly ResourceStore Shipped = new(Path.Combine(AppContext.BaseDirectory, "resources"));

    /// <summary>
    /// The count picks the plural form and also fills {0}. The numbers sit where the languages'
    /// rules part: French uses the singular for 0, Polish takes "płytki" for 3 and 22 but "płytek"
    /// for 5 and 12, and Russian returns to the singular at 21 though not at 11.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "1 tile")]
    [InlineData("en", 8, "8 tiles")]
    [InlineData("en", 0, "0 tiles")]
    [InlineData("fr", 0, "0 tuile")]
    [InlineData("fr", 1, "1 tuile")]
    [InlineData("fr", 2, "2 tuiles")]
    [InlineData("pt_BR", 1, "1 peça")]
    [InlineData("de", 1, "1 Stein")]
    [InlineData("de", 144, "144 Steine")]
    [InlineData("pl", 1, "1 płytka")]
    [InlineData("pl", 3, "3 płytki")]
    [InlineData("pl", 5, "5 płytek")]
    [InlineData("pl", 12, "12 płytek")]
    [InlineData("pl", 22, "22 płytki")]
    [InlineData("ru", 1, "1 фишка")]
    [InlineData("ru", 21, "21 фишка")]
    [InlineData("ru", 11, "11 фишек")]
    [InlineData("ru", 3, "3 фишки")]
    [InlineData("ru", 14, "14 фишек")]
    [InlineData("ja", 8, "8 枚")]
    [InlineData("zh_CN", 1, "1 张牌")]
    public void Counts_take_the_languages_plural_forms(string language, int count, string expected) =>
        Assert.Equal(expected, Catalogue.Load(Shipped, language, new GameLog()).N("{0} tile", "{0} tiles", count));

    /// <summary>
    /// The expected French separator is U+202F, a narrow no-break space, so an ordinary space would
    /// fail. The pseudo language groups digits as English does.
    /// </summary>
    [Theory]
    [InlineData("de", "1.234")]
    [InlineData("fr", "1\u202F234")]
    [InlineData("en", "1,234")]
    [InlineData("pseudo", "1,234")]
    public void Numbers_are_written_the_languages_way(string language, string expected) =>
        Assert.Equal(expected, Catalogue.Load(Shipped, language, new GameLog()).F("{0:N0}", 1234));

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // The first entry is passed over. Each later tag needs a .po file of its own name, because
        // the theory using this list opens Locale/{tag}.po and would throw without it.
        foreach (var (tag, _) in Catalogue.Available(Shipped).Skip(1)) data.Add(tag);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_template_is_translated_with_its_placeholders(string language)
    {
        var template = PoFile.Read(File.ReadAllText(Shipped.FileOf("Locale/messages", ".pot")!)).Where(e => e.Id.Length > 0).ToList();
        // The entry with an empty id is the PO header and is left out on both sides. ToDictionary
        // throws on a repeated pair of context and id, so a duplicate translation fails here too.
        var translated = PoFile.Read(File.ReadAllText(Shipped.FileOf($"Locale/{language}", ".po")!)).Where(e => e.Id.Length > 0)
            .ToDictionary(e => (e.Context, e.Id));
        // Without this floor, a template that parsed to nothing would let the loop below pass
        // without checking a thing.
        Assert.True(template.Count > 100);
        foreach (var entry in template)
        {
            Assert.True(translated.TryGetValue((entry.Context, entry.Id), out var t), $"{language} lacks \"{entry.Id}\"");
            Assert.Equal(entry.PluralId, t!.PluralId);
            // Each plural form is held to the placeholders of the singular id, so a form that
            // spells out "one" in place of {0} fails.
            foreach (var form in t.Translations)
            {
                Assert.False(string.IsNullOrWhiteSpace(form), $"{language}: \"{entry.Id}\" is empty");
                Assert.Equal(Placeholders(entry.Id), Placeholders(form));
            }
        }
        // The loop found each template entry among the translations, so equal counts also rule out
        // leftover translations whose text has gone from the template.
        Assert.Equal(template.Count, translated.Count);
        // Load falls back to English when it rejects a file, so getting the requested tag back
        // shows that the file was accepted.
        Assert.Equal(language, Catalogue.Load(Shipped, language, new GameLog()).Language);
    }

    /// <summary>
    /// The context is part of the lookup key: the same English word can be translated one way as a
    /// layout name and another way as a key name.
    /// </summary>
    [Fact]
    public void Layout_names_and_key_names_have_contexts_of_their_own()
    {
        var de = Catalogue.Load(Shipped, "de", new GameLog());
        Assert.Equal("Schildkröte", de.T("layout", "Turtle"));
        Assert.Equal("Esc", de.T("key", "Escape"));
        Assert.Equal("Strg+Z", de.T("key", "Ctrl+Z"));
        // Untranslated texts (a player's own layout file) show as they are.
        Assert.Equal("My board", de.T("layout", "My board"));
        Assert.Equal("", de.T(""));
    }

    [Theory]
    [InlineData("msgid \"x\"\nmsgstr \"y\"\n", "it has no header")]
    [InlineData("msgid \"\"\nmsgstr \"Plural-Forms: nplurals=3; plural=0;\\n\"\n", "plural forms")]
    [InlineData("msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\nmsgid \"Shuffle\"\nmsgstr \"Mischen\n", "line 4")]
    [InlineData("msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\nmsgid \"{0} tile\"\nmsgid_plural \"{0} tiles\"\nmsgstr[0] \"{0} Stein\"\n", "plural forms where")]
    [InlineData("msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\nmsgstr_wrong \"x\"\n", "unknown keyword")]
    [InlineData("", "it has no header")]
    [InlineData("msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\nmsgid \"Shuffle\"\n\nmsgid \"Undo\"\nmsgstr \"x\"\n", "\"Shuffle\" has no msgstr")]
    public void A_damaged_file_shows_English_with_one_log_line(string po, string reason)
    {
        using var folder = new LocaleFolder(("de", po));
        var log = new MemoryLogSink();
        var gameLog = new GameLog();
        gameLog.AddSink(log);
        var strings = Catalogue.Load(folder.Resources, "de", gameLog);
        // One bad entry discards the whole file: the shared English instance comes back, not a
        // catalogue holding the entries that could be read.
        Assert.Same(Catalogue.English, strings);
        var line = Assert.Single(log.Messages);
        Assert.Contains("de.po could not be read", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.Equal("Shuffle", strings.T("Shuffle"));
        // A file that can't be read must not be offered as a choice either.
        Assert.DoesNotContain(Catalogue.Available(folder.Resources), l => l.Tag == "de");
    }

    [Fact]
    public void A_missing_translation_shows_English_with_one_log_line()
    {
        // The locale folder exists but is empty, so this is the path for an absent file, not for a
        // damaged one.
        using var folder = new LocaleFolder();
        var log = new MemoryLogSink();
        var gameLog = new GameLog();
        gameLog.AddSink(log);
        Assert.Same(Catalogue.English, Catalogue.Load(folder.Resources, "nl_NL", gameLog));
        Assert.Contains("No translation for the language nl_NL", Assert.Single(log.Messages), StringComparison.Ordinal);
    }

    [Fact]
    public void Reads_contexts_continued_strings_escapes_and_skips_fuzzy_entries()
    {
        // In a raw string literal the backslashes reach the parser untouched, so it is PoFile that
        // turns \" and \n into characters. The text has no header entry, which shows that Read
        // alone does not insist on one.
        var entries = PoFile.Read("""
            # a comment
            msgctxt "key"
            msgid "Esc"
            "ape"
            msgstr "Échap"

            #, fuzzy
            msgid "Guess"
            msgstr "Vermutung"

            msgid "Say \"hi\"\n"
            msgstr "Dis \"salut\"\n\\"
            """);
        // Three entries are written and two come back: the one marked fuzzy is dropped, and "Esc"
        // and "ape" are joined into one id.
        Assert.Equal(2, entries.Count);
        Assert.Equal(("key", "Escape", "Échap"), (entries[0].Context, entries[0].Id, entries[0].Translations[0]));
        Assert.Equal(("Say \"hi\"\n", "Dis \"salut\"\n\\"), (entries[1].Id, entries[1].Translations[0]));
    }

    [Fact]
    public void The_pseudo_language_lengthens_and_accents_every_text_but_keeps_placeholders()
    {
        var pseudo = Catalogue.Load(Shipped, Catalogue.Pseudo, new GameLog());
        var level = pseudo.F("Level {0}", 12);
        Assert.StartsWith("[Ĺéṽéĺ 12", level, StringComparison.Ordinal);
        Assert.EndsWith("]", level, StringComparison.Ordinal);
        Assert.True(PseudoText.IsPseudo(level));
        Assert.False(PseudoText.IsPseudo("Level 12"));
        var shuffle = pseudo.T("Shuffle");
        // "Shuffle" has 7 letters, and 7 × 1.4 is 9.8, so the result, brackets included, must have
        // 10 to 13 characters.
        Assert.InRange(shuffle.Length, "Shuffle".Length * 1.4, "Shuffle".Length * 1.4 + 4);
        Assert.Equal(Catalogue.Available(Shipped).Count, Catalogue.Available(Shipped).Select(l => l.Tag).Distinct().Count());
    }

    /// <summary>
    /// Sorting lets a translation reorder its placeholders: "{1} of {0}" and "{0} of {1}" both give
    /// "{0},{1}". Repeats are kept, so using {0} twice differs from using it once. Only a single
    /// digit in bare braces matches.
    /// </summary>
    private static string Placeholders(string text) =>
        string.Join(",", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value).Order());

    /// <summary>A resources folder holding only the given translations.</summary>
    private sealed class LocaleFolder : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("mahjong-locale-").FullName;

        public LocaleFolder(params (string Tag, string Po)[] files)
        {
            // The subfolder is created even when no files are given, and has to exist before the
            // first write into it.
            Directory.CreateDirectory(Path.Combine(root, Catalogue.Folder));
            foreach (var (tag, po) in files) File.WriteAllText(Path.Combine(root, Catalogue.Folder, tag + ".po"), po);
            Resources = new ResourceStore(root);
        }

        public ResourceStore Resources { get; }

        public void Dispose() => Directory.Delete(root, recursive: true);
    }
}
