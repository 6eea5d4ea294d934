namespace Mahjong.Content;

/// <summary>
/// Ships the interface fonts with their licences: Debian's DejaVu Sans (regular and bold: Latin, Greek,
/// Cyrillic and the symbols the bars use) and Noto Sans CJK SC cut down to the common ideographs and kana
/// (its Japanese forms kept, chosen by the text's language).
/// </summary>
internal static class FontsCommand
{
    public const string SystemFolder = "/usr/share/fonts/truetype/dejavu";
    private const string Licence = "/usr/share/doc/fonts-dejavu-core/copyright";
    private const string CjkFile = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private const string CjkLicence = "/usr/share/doc/fonts-noto-cjk/copyright";

    /// <summary>The Simplified Chinese face of the collection (0 is Japanese, 1 Korean, 2 Simplified, 3 Traditional Chinese).</summary>
    private const int CjkFace = 2;

    public static int Run()
    {
        if (!File.Exists(Licence) || !File.Exists(CjkFile))
        {
            Console.Error.WriteLine("fonts: install them first: apt-get install fonts-dejavu-core fonts-noto-cjk");
            return 1;
        }
        var target = Path.Combine(Paths.Resources, "Fonts");
        Directory.CreateDirectory(target);
        foreach (var file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            File.Copy(Path.Combine(SystemFolder, file), Path.Combine(target, file), true);
        File.Copy(Licence, Path.Combine(target, "LICENSE-DejaVu.txt"), true);
        File.WriteAllBytes(Path.Combine(target, "NotoSansCJK-Regular.otf"), FontSubset.Cut(CjkFile, CjkFace, CjkCharacters.Common()));
        File.Copy(CjkLicence, Path.Combine(target, "LICENSE-NotoSansCJK.txt"), true);
        Console.WriteLine($"fonts copied to {target}");
        return 0;
    }
}
