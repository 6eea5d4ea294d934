namespace Mahjong.progress;

/// <summary>
/// Record files that could not be used and were moved aside, and what the player is told of them: each set-aside
/// copy takes the first free name of "name.corrupt", "name.corrupt.1", … beside the file, so none is ever written
/// over, and a sentence for the screen waits here until the game shows it (<see cref="screens.SetAsideNotice"/>).
/// Kept per thread, as <see cref="Shared"/> is: the window's thread is the one that reads the player's files.
/// </summary>
public static class SetAsideFiles
{
    public const string CorruptSuffix = ".corrupt";
    /// <summary>Copies stop here: a folder with this many is being filled on purpose.</summary>
    public const int MaxCopies = 100;

    [ThreadStatic] private static List<string>? told;

    /// <summary>Moves <paramref name="path"/> to its first free set-aside name; that name, or null when it could not be moved.</summary>
    public static string? Move(string path)
    {
        for (var n = 0; n < MaxCopies; n++)
        {
            var aside = path + CorruptSuffix + (n == 0 ? "" : "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (Taken(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Taken in between by another copy of the game: the next number. Any other failure ends the try.
                if (!Taken(aside) || !Taken(path)) return null;
            }
        }
        return null;
    }

    /// <summary>Keeps <paramref name="sentence"/> for the screen.</summary>
    public static void Tell(string sentence) => (told ??= []).Add(sentence);

    /// <summary>The sentences not shown yet, and none after.</summary>
    public static IReadOnlyList<string> Take()
    {
        var all = told ?? [];
        told = null;
        return all;
    }

    /// <summary>Whether a name is in use by anything: a file, a folder, a link that leads nowhere.</summary>
    private static bool Taken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
