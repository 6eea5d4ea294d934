namespace Mahjong.progress;

/// <summary>
/// What the player is told of record files that could not be used and were kept aside as numbered copies
/// (<see cref="RecordFile{T}"/>): a sentence for the screen waits here until the game shows it
/// (<see cref="screens.SetAsideNotice"/>). Kept per thread, as <see cref="Shared"/> is: the window's thread is
/// the one that reads the player's files, some of them before the world exists.
/// </summary>
public static class SetAsideFiles
{
    [ThreadStatic] private static List<string>? told;

    /// <summary>Keeps <paramref name="sentence"/> for the screen.</summary>
    public static void Tell(string sentence) => (told ??= []).Add(sentence);

    /// <summary>The sentences not shown yet, and none after.</summary>
    public static IReadOnlyList<string> Take()
    {
        var all = told ?? [];
        told = null;
        return all;
    }
}
