namespace Mahjong.progress;

/// <summary>
/// What the player is told of record files that could not be used and were kept aside as numbered copies
/// (<see cref="RecordFile{T}"/>): a sentence for the screen waits here until the game shows it
/// (<see cref="screens.SetAsideNotice"/>). Kept per thread, as <see cref="Shared"/> is: the window's thread is
/// the one that reads the player's files, some of them before the world exists.
/// </summary>
internal static class SetAsideFiles
{
    /// <summary>The sentence that follows each file's own, with where its copy is.</summary>
    public const string KeptAs = "The damaged copy was kept as {0}.";

    [ThreadStatic] private static List<(string Told, string Aside)>? told;

    /// <summary>Keeps for the screen that <paramref name="aside"/> holds a file of which <paramref name="sentence"/> tells (in English; the screen translates it).</summary>
    public static void Tell(string sentence, string aside) => (told ??= []).Add((sentence, aside));

    /// <summary>The files not shown yet, and none after.</summary>
    public static IReadOnlyList<(string Told, string Aside)> Take()
    {
        var all = told ?? [];
        told = null;
        return all;
    }
}
