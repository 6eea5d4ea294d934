namespace Mahjong.Platform;

/// <summary>
/// The per-user folder for saves and logs: a command-line choice wins, then the environment variable,
/// then the platform's application-data folder (XDG_DATA_HOME or ~/.local/share on Linux). Nothing is
/// created here: whichever source named it, the caller checks the folder the same way before using it.
/// </summary>
public static class DataDirectory
{
    public static string Resolve(string appFolder, string environmentVariable, string? commandLine)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : Environment.GetEnvironmentVariable(environmentVariable) is { Length: > 0 } env ? env
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify), appFolder);
        return Path.GetFullPath(chosen);
    }
}
