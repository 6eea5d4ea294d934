using SkiaSharp;

namespace Mahjong.Content.Art;

/// <summary>
/// Noto Serif CJK Bold, traditional-Chinese cut, read from the machine's fonts when the faces are drawn.
/// Only the rendered faces are shipped, never the font.
/// </summary>
internal static class CjkFont
{
    public const string Family = "Noto Serif CJK TC";
    public const string Package = "fonts-noto-cjk";

    private static readonly string[] Files =
    [
        "/usr/share/fonts/opentype/noto/NotoSerifCJK-Bold.ttc",
        "/usr/share/fonts/noto-cjk/NotoSerifCJK-Bold.ttc",
        "/usr/share/fonts/google-noto-serif-cjk-fonts/NotoSerifCJK-Bold.ttc",
        "/usr/share/fonts/opentype/noto-cjk/NotoSerifCJK-Bold.ttc",
    ];

    /// <summary>The typeface, or null with the reason printed (which package to install).</summary>
    public static SKTypeface? Find()
    {
        foreach (var file in Files.Where(File.Exists))
        {
            // A collection holds one face per region; the traditional cut draws 萬 東 發 as tiles show them.
            for (var index = 0; ; index++)
            {
                using var probe = SKTypeface.FromFile(file, index);
                if (probe == null) break;
                if (probe.FamilyName == Family) return SKTypeface.FromFile(file, index);
            }
        }
        var matched = SKFontManager.Default.MatchFamily(Family, SKFontStyle.Bold);
        if (matched != null && matched.FamilyName == Family && matched.IsBold) return matched;
        matched?.Dispose();
        Console.Error.WriteLine($"faces: the font \"{Family}\" Bold is not on this machine; install it first: apt-get install {Package} (Debian/Ubuntu)");
        return null;
    }
}
