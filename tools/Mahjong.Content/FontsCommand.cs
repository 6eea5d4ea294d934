namespace Mahjong.Content;

/// <summary>Ships Debian's DejaVu Sans (regular and bold) with its licence as the interface font.</summary>
public static class FontsCommand
{
    public const string SystemFolder = "/usr/share/fonts/truetype/dejavu";
    private const string Licence = "/usr/share/doc/fonts-dejavu-core/copyright";

    public static int Run()
    {
        if (!File.Exists(Licence))
        {
            Console.Error.WriteLine("fonts: install them first: apt-get install fonts-dejavu-core");
            return 1;
        }
        var target = Path.Combine(Paths.Resources, "Fonts");
        Directory.CreateDirectory(target);
        foreach (var file in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            File.Copy(Path.Combine(SystemFolder, file), Path.Combine(target, file), true);
        File.Copy(Licence, Path.Combine(target, "LICENSE-DejaVu.txt"), true);
        Console.WriteLine($"fonts copied to {target}");
        return 0;
    }
}
