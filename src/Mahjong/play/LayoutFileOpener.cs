using System.Text;
using Mahjong.board;
using Mahjong.Platform;

namespace Mahjong.play;

/// <summary>
/// Opens a player's layout file as a free game: named after the file, on a plain file of at most
/// <see cref="LayoutFile.MaxBytes"/>, or one sentence saying why it cannot be played, naming the path as
/// the player gave it.
/// </summary>
internal static class LayoutFileOpener
{
    private const string Remedy = "choose a text file in the kmahjongg-layout format";

    public static (FreeGame? Game, string? Problem) Open(string path, long number)
    {
        var (game, problem, _) = OpenForPlayer(path, number);
        return (game, problem);
    }

    /// <summary>
    /// As <see cref="Open(string, long)"/>, with the problem also as the player is told it, written in whatever
    /// language is given, so a notice can follow a language chosen while it shows.
    /// </summary>
    public static (FreeGame? Game, string? Problem, Func<Catalogue, string>? Shown) OpenForPlayer(string path, long number)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = LogText.Escape(path);
        (FreeGame?, string?, Func<Catalogue, string>?) Failed(Phrase sentence) =>
            (null, sentence.ToString(), strings => strings.Language == "en" ? sentence.ToString() : sentence.In(strings));
        string text;
        try
        {
            if (SafeFile.ReadRegular(path, LayoutFile.MaxBytes) is not { } bytes)
                return Failed(new Phrase("There is no layout file at {0}; check the name and the folder.", name));
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (FileRefusedException)
        {
            return Failed(new Phrase("{0} is not a plain text file of a layout's size, so it cannot be a layout; " + Remedy + ".", name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Failed(new Phrase("{0} could not be read as a text file; " + Remedy + ".", name));
        }
        var read = LayoutFile.Read(text);
        if (read.Positions is not { } positions)
        {
            var english = Named(name, read.Problem!);
            return (null, english,
                strings => strings.Language == "en" || read.Reason is null ? english : strings.F("{0}: {1}", name, read.Reason.In(strings)));
        }
        return (new FreeGame(Path.GetFileNameWithoutExtension(path), positions, number), null, null);
    }

    /// <summary>The reader's sentence about "it", told of the file by name.</summary>
    private static string Named(string name, string problem) =>
        problem.StartsWith("Its ", StringComparison.Ordinal) ? name + "'s " + problem[4..]
        : problem.StartsWith("It ", StringComparison.Ordinal) ? name + " " + problem[3..]
        : problem;
}
