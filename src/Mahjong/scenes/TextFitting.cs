using System.Globalization;
using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>
/// Labels that must stay on one line (a bar's caption, a card's name, a row of the key list) shrink until
/// their text fits their width: a translation may be half as long again as the English it replaces.
/// </summary>
internal static class TextFitting
{
    /// <summary>The smallest text the game draws, in points: smaller is hard to read.</summary>
    public const float SmallestPoints = 14f;

    private const string Ellipsis = "…";

    /// <summary>Sets <paramref name="text"/>'s content, at <paramref name="size"/> or smaller so it fits its rectangle's width on one line.</summary>
    public static void Set(World world, Text text, string content, float size)
    {
        text.Content = content;
        // Drawn on one line whatever the rounding to whole pixels: smaller still rather than wrapped.
        text.OneLine = true;
        var width = text.SceneObject.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        text.FontSize = width > 0f && world.Typesetter is { } typesetter ? typesetter.FitSize(content, size, width, text.Bold) : size;
    }

    /// <summary>As <see cref="Set"/>, in the language now and again whenever the player chooses another.</summary>
    public static void Keep(World world, Text text, Func<Catalogue, string> content, float size) =>
        world.Translate(text.SceneObject, Translated.TextPart, s => Set(world, text, content(s), size));

    /// <summary>The width of <paramref name="content"/> on one line at <paramref name="size"/>, in the same units, as <see cref="Set"/> measures it.</summary>
    public static float Width(World world, string content, float size, bool bold) =>
        content.Length == 0 ? 0f
        : world.Typesetter is { } typesetter ? typesetter.LineWidth(content, size, bold)
        : content.Length * size * 0.6f;

    /// <summary>
    /// <paramref name="content"/> cut at the end, with an ellipsis, to the most of it that fits <paramref name="width"/>
    /// at <paramref name="size"/>; whole when it fits, empty when not even the ellipsis does.
    /// </summary>
    public static string Shortened(World world, string content, float size, float width, bool bold)
    {
        if (Width(world, content, size, bold) <= width) return content;
        // Cut between whole characters as the eye sees them: an accent stays on its letter.
        var starts = StringInfo.ParseCombiningCharacters(content);
        int fits = 0, over = starts.Length;
        while (over - fits > 1)
        {
            var mid = (fits + over) / 2;
            if (Width(world, Cut(content, starts[mid]), size, bold) <= width) fits = mid;
            else over = mid;
        }
        var shortened = Cut(content, fits == 0 ? 0 : starts[fits]);
        return Width(world, shortened, size, bold) <= width ? shortened : "";
    }

    private static string Cut(string content, int length) => content[..length].TrimEnd() + Ellipsis;
}
