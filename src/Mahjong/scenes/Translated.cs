using Mahjong.Platform;

namespace Mahjong.scenes;

/// <summary>
/// Texts of the interface kept in the player's language: written from the catalogue now and again whenever
/// the player chooses another language, so a screen follows the choice without being built again.
/// </summary>
internal static class Translated
{
    public const string TextPart = "text";
    public const string LabelPart = "label";
    public const string TooltipPart = "tooltip";

    public static void Content(World world, Text text, Func<Catalogue, string> content) =>
        world.Translate(text.SceneObject, TextPart, s => text.Content = content(s));

    public static void Content(World world, Text text, string english) => Content(world, text, s => s.T(english));

    public static void Label(World world, Button button, Func<Catalogue, string> label) =>
        world.Translate(button.SceneObject, LabelPart, s => button.Label = label(s));

    public static void Label(World world, Button button, string english) => Label(world, button, s => s.T(english));

    public static void Tooltip(World world, Button button, string english) =>
        world.Translate(button.SceneObject, TooltipPart, s => button.Tooltip = s.T(english));
}
