namespace Mahjong.Content;

/// <summary>Where the generated files go: the game's resource folder in the repository being worked on.</summary>
internal static class Paths
{
    public static string Resources => Path.Combine(Repository, "src", "Mahjong", "resources");

    public static string Repository => RepositoryRoot();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mahjong.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run inside the repository: Mahjong.slnx not found above the current folder");
    }
}
