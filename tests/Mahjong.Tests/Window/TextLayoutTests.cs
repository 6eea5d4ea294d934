using Mahjong.Platform.Raylib;

namespace Mahjong.Tests.Window;

public sealed class TextLayoutTests
{
    // Every character is one unit wide.
    private static float Width(string s) => s.Length;

    /// <summary>
    /// At width 8, "one two" measures 7 and fits; adding " three" would make 13. An overlong word
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData("Level 7", 20f, new[] { "Level 7" })]
    [InlineData("one two three", 8f, new[] { "one two", "three" })]
    [InlineData("first\nsecond line", 20f, new[] { "first", "second line" })]
    [InlineData("unbreakablewordhere x", 5f, new[] { "unbreakablewordhere", "x" })]
    public void Breaks_at_line_feeds_and_between_words(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Wrap(text, width, Width));
}
