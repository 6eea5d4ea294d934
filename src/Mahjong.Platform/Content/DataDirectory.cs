namespace Mahjong.Platform;

/// <summary>
/// The per-user folder for saves and logs: a command-line choice wins, then the environment variable,
/// then the platform's application-data folder (XDG_DATA_HOME or ~/.local/share on Linux).
/// </summary>
public static class DataDirectory
{
    public static string Resolve(string appFolder, string environmentVariable, string? commandLine)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : Environment.GetEnvironmentVariable(environmentVariable) is { Length: > 0 } env ? env
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.Create), appFolder);
        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }
}
