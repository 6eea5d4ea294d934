namespace Mahjong.Desktop;

/// <summary>
/// Says why a folder or a file the player named on the command line cannot be written, in words a
/// player understands, before the game starts drawing into it.
/// </summary>
internal static class UsablePath
{
    /// <summary>Creates the folder if it is missing; null when files can be written in it, or the reason.</summary>
    public static string? FolderProblem(string folder)
    {
        if (FileInTheWay(folder) is { } file) return $"{file} is a file, not a folder";
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "permission to write there is denied";
        }
        catch (IOException e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "no folder can be made there";
        }
        catch (IOException e)
        {
            // The reason only: the probe's name is ours, not a file the player knows of.
            return $"the system refused to write there ({Reason(e, probe)})";
        }
    }

    /// <summary>
    /// Null when a file can be written at the path (its folder is created if missing), or the reason. A file
    /// that is not there yet is made and removed again, so a name the system refuses is caught before any work.
    /// </summary>
    public static string? FileProblem(string file)
    {
        if (Directory.Exists(file)) return "a folder of that name is in the way";
        if (FolderProblem(Path.GetDirectoryName(file)!) is { } problem) return problem;
        try
        {
            if (!File.Exists(file))
            {
                new FileStream(file, FileMode.CreateNew, FileAccess.Write).Dispose();
                File.Delete(file);
                return null;
            }
            using var _ = new FileStream(file, FileMode.Open, FileAccess.Write);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "the file there may not be overwritten";
        }
        catch (PathTooLongException)
        {
            return "the file name is too long";
        }
        catch (IOException e)
        {
            return $"the system refused to write there ({Reason(e, file)})";
        }
    }

    /// <summary>The system's reason without the path it names, which is said in the sentence around it.</summary>
    public static string Reason(IOException e, string path)
    {
        ArgumentNullException.ThrowIfNull(e);
        return e.Message.Replace($" : '{path}'", "", StringComparison.Ordinal).Replace(path, "", StringComparison.Ordinal).Trim().TrimEnd('.', ':').Trim();
    }

    /// <summary>The path itself or its nearest existing ancestor, when that is a file.</summary>
    private static string? FileInTheWay(string path)
    {
        for (var p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p)) return p;
            if (Directory.Exists(p)) return null;
        }
        return null;
    }
}
