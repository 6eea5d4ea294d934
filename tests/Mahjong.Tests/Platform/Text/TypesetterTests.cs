/*
 * Shapes and measures text through typesetters built on one shared ResourceStore, then checks the
 * glyph counts, widths and atlas pixels that come out. Each test makes its own typesetter with
 * Packaged, so atlas pages, dirty regions and the chosen language don't carry over between tests.
 * Shape places glyphs on atlas pages, and the helpers Pixels and Inked read them back from there,
 * so a glyph is judged by its picture and not just by its presence.
 */
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>Shaping and measuring with the packaged fonts only: no system font may hide a missing glyph.</summary>
public sealed class TypesetterTests
{
    private static readonly ResourceStore Resources = new(Path.Combine(AppContext.BaseDirectory, "resources"));

    /// <summary>
    /// The empty list keeps other fonts out. A small page size makes the atlas need further pages
    /// sooner.
    /// </summary>
    private static Typesetter Packaged(int pageSize = 1024) => new(Resources, [], pageSize);

    [Theory]
    [InlineData("Черепаха Żółw 龜")]
    [InlineData("Ελληνικά · Français · Español")]
    [InlineData("Übung macht den Meister — „Zählen“")]
    [InlineData("麻雀ソリティア・上海")]
    [InlineData("麻将接龙 关卡，第 3 关")]
    [InlineData("Пасьянс «Маджонг» ★ ↻ ✓ ♪ ▶")]
    public void Mixed_scripts_shape_with_every_glyph(string text)
    {
        var typesetter = Packaged();
        foreach (var bold in new[] { false, true })
        {
            var line = typesetter.Shape(text, 24, bold);
            Assert.Equal(0, line.Missing);
            // Whitespace gives no glyph, and a surrogate pair counts once, by its high half. "麻将接龙
            // 关卡，第 3 关" has 13 characters, 3 of them spaces, so 10 glyphs are expected.
            Assert.Equal(text.Count(c => !char.IsWhiteSpace(c) && !char.IsLowSurrogate(c)), line.Glyphs.Count);
            // A glyph can be counted as found and still have an empty picture, so the pixels are
            // checked too.
            Assert.All(line.Glyphs, g => Assert.True(Inked(typesetter, g), $"blank glyph in \"{text}\""));
        }
    }

    [Fact]
    public void Typesetters_on_many_threads_share_the_fonts_and_shape_alike()
    {
        // The headless solver runs a world, so a typesetter, per level on every core, over the same faces.
        const string text = "Черепаха Żółw 龜 麻雀ソリティア";
        // The reference is shaped before the threads start, so nothing else is using the fonts.
        var alone = Packaged().Shape(text, 24, true).Width;
        var widths = new float[16];
        Parallel.For(0, widths.Length, i =>
        {
            var typesetter = Packaged(256);
            // Sizes 10 to 39, bold on even indexes and regular on odd ones, keep the threads
            // asking the same faces for different glyphs at once.
            for (var size = 10; size < 40; size++) typesetter.Shape(text, size, i % 2 == 0);
            // Each pass writes just its own slot, so the array needs no lock.
            widths[i] = typesetter.Shape(text, 24, true).Width;
        });
        Assert.All(widths, w => Assert.Equal(alone, w));
        var file = Resources.FileOf("Fonts/DejaVuSans", ".ttf");
        // Opening the same path twice must give the same object, or the typesetters would not be
        // sharing faces.
        Assert.Same(FontFace.Open(file), FontFace.Open(file));
    }

    [Fact]
    public void A_layout_name_in_three_scripts_is_shown_whole_at_every_size()
    {
        var typesetter = Packaged();
        const string name = "Черепаха Żółw 龜";
        Assert.True(typesetter.CanShow(name));
        var widths = new[] { 12, 24, 48 }.Select(s => typesetter.Measure(name, s, false)).ToArray();
        // Width follows the size, and the pen never steps back: each glyph sits right of the last.
        Assert.InRange(widths[1] / widths[0], 1.8f, 2.2f);
        // Each step doubles the size, so the ratio should be near 2; the step from 12 to 24 is
        // allowed twice the deviation.
        Assert.InRange(widths[2] / widths[1], 1.9f, 2.1f);
        var pens = typesetter.Shape(name, 24, false).Glyphs.Select(g => g.PenX).ToArray();
        // Sorting must change nothing, which means no pen position is smaller than the one before;
        // equal positions would pass.
        Assert.Equal(pens.Order(), pens);
    }

    [Fact]
    public void Bold_text_is_wider_in_every_script()
    {
        var typesetter = Packaged();
        foreach (var text in new[] { "Shuffle", "Перемешать", "洗牌", "シャッフル" })
            Assert.True(typesetter.Measure(text, 20, true) > typesetter.Measure(text, 20, false), text);
    }

    [Fact]
    public void Ideographs_are_a_square_em_wide_and_line_metrics_follow_the_size()
    {
        var typesetter = Packaged();
        // Four square ems at size 20 make 80, with one pixel of tolerance either way.
        Assert.InRange(typesetter.Measure("龜龜龜龜", 20, false), 79f, 81f);
        var small = typesetter.Metrics(10, false);
        var large = typesetter.Metrics(40, false);
        Assert.InRange(large.LineHeight / small.LineHeight, 3.9f, 4.1f);
        Assert.True(large.Ascent > 0 && large.Descent > 0 && large.LineHeight >= large.Ascent + large.Descent - 0.01f);
    }

    [Fact]
    public void The_atlas_grows_new_pages_without_moving_or_losing_a_glyph()
    {
        var typesetter = Packaged(pageSize: 128);
        var first = typesetter.Shape("Żółw", 32, false);
        // Pixels returns copies, so later writes to the atlas can't alter what is compared at the
        // end.
        var before = first.Glyphs.Select(g => Pixels(typesetter, g)).ToArray();
        // A few hundred ideographs at 32 px need many 128-pixel pages.
        var many = string.Concat(Enumerable.Range(0x4E00, 400).Select(c => (char)c).Where(c => typesetter.CanShow(c.ToString())));
        typesetter.Shape(many, 32, false);
        Assert.True(typesetter.Atlas.Pages.Count > 10);
        // The zero-width space makes this a different string from the first, yet it must add no
        // glyph, as the two glyph lists are compared whole.
        var again = typesetter.Shape("Żółw" + "\u200B", 32, false);
        Assert.Equal(first.Glyphs.Select(g => (g.Page, g.Source)), again.Glyphs.Select(g => (g.Page, g.Source)));
        Assert.Equal(before, first.Glyphs.Select(g => Pixels(typesetter, g)).ToArray());
    }

    [Fact]
    public void New_glyphs_mark_only_their_page_for_upload()
    {
        var typesetter = Packaged(pageSize: 256);
        typesetter.Shape("Mahjong", 20, false);
        var page = typesetter.Atlas.Pages[0];
        // TakeDirty hands over the changed region and clears it, which is why the repeated text
        // below must leave Dirty empty.
        Assert.False(page.TakeDirty().IsEmpty);
        typesetter.Shape("Mahjong", 20, false);
        Assert.True(page.Dirty.IsEmpty);
        var line = typesetter.Shape("Ж", 20, false);
        var dirty = page.TakeDirty();
        // With one new glyph on the page, the dirty region must be exactly that glyph's rectangle.
        Assert.Equal(line.Glyphs[0].Source, dirty);
    }

    [Fact]
    public void The_language_picks_the_local_forms_of_an_ideograph()
    {
        var typesetter = Packaged();
        typesetter.Language = "zh-Hans";
        var chinese = typesetter.Shape("直", 48, false).Glyphs.Single();
        typesetter.Language = "ja";
        var japanese = typesetter.Shape("直", 48, false).Glyphs.Single();
        // Pictures are compared, not atlas positions, since the same shape stored twice would also
        // have two positions.
        Assert.NotEqual(Pixels(typesetter, chinese), Pixels(typesetter, japanese));
    }

    [Fact]
    public void A_character_no_font_has_is_counted_missing()
    {
        var typesetter = Packaged();
        // The character takes two UTF-16 units but must count as one missing glyph, not two.
        Assert.Equal(1, typesetter.Shape("a\U0001F9A5b", 20, false).Missing);
        Assert.False(typesetter.CanShow("\U0001F9A5"));
    }

    private static bool Inked(Typesetter typesetter, GlyphQuad g) => Pixels(typesetter, g).Any(p => p > 128);

    /// <summary>
    /// Copies the glyph's rectangle row by row out of its page, which holds one byte per pixel with
    /// Size bytes to a row. On a 128-pixel page, a glyph at X 3, Y 2 starts at byte 2 * 128 + 3 =
    /// 259.
    /// </summary>
    private static byte[] Pixels(Typesetter typesetter, GlyphQuad g)
    {
        var page = typesetter.Atlas.Pages[g.Page];
        var bytes = new List<byte>();
        for (var y = g.Source.Y; y < g.Source.Y + g.Source.Height; y++)
            bytes.AddRange(page.Pixels.AsSpan(y * page.Size + g.Source.X, g.Source.Width).ToArray());
        return [.. bytes];
    }
}
