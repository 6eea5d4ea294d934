using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>
/// Labels that must stay on one line (a bar's caption, a card's name, a row of the key list) shrink until
/// their text fits their width: a translation may be half as long again as the English it replaces.
/// </summary>
internal static class TextFitting
{
    /// <summary>Sets <paramref name="text"/>'s content, at <paramref name="size"/> or smaller so it fits its rectangle's width on one line.</summary>
    public static void Set(World world, Text text, string content, float size)
    {
        text.Content = content;
        // Drawn on one line whatever the rounding to whole pixels: smaller still rather than wrapped.
        text.OneLine = true;
        var width = text.SceneObject.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        text.FontSize = width > 0f && world.Typesetter is { } typesetter ? typesetter.FitSize(content, size, width, text.Bold) : size;
    }
}
