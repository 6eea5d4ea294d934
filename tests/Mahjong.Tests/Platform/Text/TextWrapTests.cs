/*
 * Wraps sentences in several scripts with one shared typesetter and compares the returned lines
 * with the width asked for, the punctuation and the source text. Size 18 and regular weight are
 * the same throughout, so text and width alone decide the breaks.
 */
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class TextWrapTests
{
    private static readonly Typesetter Typesetter = new(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), []);

    [Theory]
    [InlineData("This board can no longer be cleared. Undo or shuffle.", 200)]
    [InlineData("Это поле больше нельзя разобрать. Отмените ход или перемешайте.", 220)]
    [InlineData("この盤面はもうクリアできません。元に戻すかシャッフルしてください。", 150)]
    [InlineData("这个牌局已无法完成。请撤销或洗牌。", 120)]
    public void Every_line_fits_and_nothing_is_lost(string text, float width)
    {
        var lines = Typesetter.Wrap(text, width, 18, false);
        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(l.Width <= width, $"\"{l.Text}\" is {l.Width} px wide"));
        // Spaces are dropped on both sides because a break may swallow the one it falls on; all
        // other characters must return in order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines.Select(l => l.Text)).Replace(" ", ""));
    }

    [Theory]
    [InlineData("シャッフルしてください。", "。")]
    [InlineData("请撤销或洗牌。", "。")]
    [InlineData("「はい」と言う", "「")]
    public void Cjk_breaks_between_characters_but_never_strands_punctuation(string text, string punctuation)
    {
        for (var width = 20f; width < 200f; width += 7f)
        {
            var lines = Typesetter.Wrap(text, width, 18, false);
            var closing = punctuation != "「";
            // A closing mark may not start a line after the first; an opening bracket may not end
            // a line before the last. The flag leaves just one of the two checks active per row.
            Assert.All(lines.Skip(closing ? 1 : 0), l => Assert.False(closing && l.Text.StartsWith(punctuation, StringComparison.Ordinal), l.Text));
            Assert.All(lines.SkipLast(1), l => Assert.False(!closing && l.Text.EndsWith(punctuation, StringComparison.Ordinal), l.Text));
        }
    }

    [Fact]
    public void Line_feeds_always_break_and_a_long_word_stays_whole()
    {
        var lines = Typesetter.Wrap("Paused\nUnbelievablylongword here", 60, 18, false).Select(l => l.Text);
        // Neither the line feed nor the space at the break is part of a line's text.
        Assert.Equal(["Paused", "Unbelievablylongword", "here"], lines);
    }
}
