namespace Mahjong.Platform;

/// <summary>
/// Where the game keeps its files. A folder named on the command line or by the environment variable
/// holds everything (unless it is the usual data folder itself). Otherwise Linux follows the XDG base-directory rules: the progress in
/// XDG_DATA_HOME, the settings in XDG_CONFIG_HOME, the log and the analytics in XDG_STATE_HOME and the
/// lock in XDG_RUNTIME_DIR where one is set (each with its usual default, a relative path counting as
/// unset); Windows and macOS keep everything in the per-user application-data folder. Nothing is created
/// here: the caller checks each folder the same way before using it.
/// </summary>
public sealed record GameFolders(string Data, string Config, string State, string Runtime)
{
    /// <summary>Every distinct folder, the data folder first.</summary>
    public IReadOnlyList<string> All => new[] { Data, Config, State, Runtime }.Distinct(StringComparer.Ordinal).ToArray();

    public static GameFolders InOne(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new GameFolders(full, full, full, full);
    }

    public static GameFolders Resolve(string appFolder, string environmentVariable, string? commandLine)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : Environment.GetEnvironmentVariable(environmentVariable) is { Length: > 0 } env ? env
            : null;
        var usual = Usual(appFolder);
        // Naming the usual data folder itself is no other folder: its files stay where they usually are,
        // and so does its lock, which a second window on that folder must find.
        if (chosen is not null && Path.TrimEndingDirectorySeparator(Path.GetFullPath(chosen)) != usual.Data) return InOne(chosen);
        return usual;
    }

    /// <summary>The platform's folders, when no folder is named.</summary>
    private static GameFolders Usual(string appFolder)
    {
        if (!OperatingSystem.IsLinux())
            return InOne(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify), appFolder));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var data = Path.Combine(Xdg("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), appFolder);
        return new GameFolders(
            data,
            Path.Combine(Xdg("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), appFolder),
            Path.Combine(Xdg("XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), appFolder),
            Xdg("XDG_RUNTIME_DIR") is { } runtime ? Path.Combine(runtime, appFolder) : data);
    }

    /// <summary>
    /// Moves each named file from the data folder, where earlier versions kept everything, to the folder
    /// it now belongs in, once: only while it is missing at its new place. Returns a sentence per file
    /// that was moved or could not be.
    /// </summary>
    public IReadOnlyList<string> CarryOver(IEnumerable<(string Name, string Folder)> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var told = new List<string>();
        foreach (var (name, folder) in files)
        {
            if (folder == Data) continue;
            var from = Path.Combine(Data, name);
            var to = Path.Combine(folder, name);
            var old = new FileInfo(from);
            // A link is left where it is: it was never the game's own file.
            if (!old.Exists || old.LinkTarget is not null || Path.Exists(to)) continue;
            try
            {
                File.Move(from, to);
                told.Add($"{from} was moved to {to}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                told.Add($"{from} could not be moved to {to} ({e.Message.TrimEnd('.')}); it stays where it is and is no longer used.");
            }
        }
        return told;
    }

    private static string? Xdg(string variable) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value && Path.IsPathFullyQualified(value) ? value : null;
}
