namespace Mahjong.Desktop;

/// <summary>Where the game's packaged files are: beside the executable, or in a macOS bundle's Contents/Resources.</summary>
internal static class GameFiles
{
    public const string FolderName = "resources";

    /// <summary>
    /// The resources folder beside the program; in an application bundle, whose executable sits in
    /// Contents/MacOS, the bundle's Contents/Resources, where macOS expects the data of an app.
    /// </summary>
    public static string ResourcesRoot(string programFolder)
    {
        var beside = Path.Combine(programFolder, FolderName);
        var bundled = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources"));
        return !Directory.Exists(beside) && Path.GetFileName(Path.TrimEndingDirectorySeparator(programFolder)) == "MacOS" && Directory.Exists(bundled)
            ? bundled
            : beside;
    }
}
