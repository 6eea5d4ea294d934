/*
 * Builds the fallback list of font paths for the running platform, without checking that the files
 * exist. Typesetter uses it when given no list of its own, and FontChain works through it from the
 * front. FontFace.Open returns null for an absent file, which the chain skips, so a path that
 * exists on few machines does no harm.
 */
namespace Mahjong.Platform;

/// <summary>
/// Font files the desktop itself usually has, tried in order for characters the packaged fonts lack
/// (rare ideographs, other scripts): each is opened only when first needed.
/// </summary>
public static class SystemFonts
{
    /// <summary>
    /// Order matters: the first file that has a character supplies it. Collections (.ttc) are
    /// opened at face 0.
    /// </summary>
    private static readonly string[] WindowsFiles = ["segoeui.ttf", "msyh.ttc", "YuGothM.ttc", "malgun.ttf", "msjh.ttc", "seguisym.ttf", "Nirmala.ttf", "arialuni.ttf"];

    public static IReadOnlyList<string> Candidates()
    {
        if (OperatingSystem.IsWindows())
        {
            var folder = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return [.. WindowsFiles.Select(f => Path.Combine(folder, f))];
        }
        if (OperatingSystem.IsMacOS())
            return ["/System/Library/Fonts/Helvetica.ttc", "/System/Library/Fonts/PingFang.ttc", "/System/Library/Fonts/Hiragino Sans GB.ttc",
                    "/System/Library/Fonts/AppleSDGothicNeo.ttc", "/System/Library/Fonts/Supplemental/Arial Unicode.ttf", "/Library/Fonts/Arial Unicode.ttf"];
        // Reached on every platform other than Windows and macOS; the same font appears under
        // several folders because distributions install it in different places.
        return ["/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
                "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
                "/usr/share/fonts/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
                "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
                "/usr/share/fonts/truetype/unifont/unifont.ttf"];
    }
}
