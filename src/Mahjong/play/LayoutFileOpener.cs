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
        ArgumentNullException.ThrowIfNull(path);
        var name = LogText.Escape(path);
        string text;
        try
        {
            if (SafeFile.ReadRegular(path, LayoutFile.MaxBytes) is not { } bytes) return (null, $"There is no layout file at {name}; check the name and the folder.");
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (FileRefusedException)
        {
            return (null, $"{name} is not a plain text file of a layout's size, so it cannot be a layout; {Remedy}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return (null, $"{name} could not be read as a text file; {Remedy}.");
        }
        var read = LayoutFile.Read(text);
        if (read.Positions is not { } positions) return (null, Named(name, read.Problem!));
        return (new FreeGame(Path.GetFileNameWithoutExtension(path), positions, number), null);
    }

    /// <summary>The reader's sentence about "it", told of the file by name.</summary>
    private static string Named(string name, string problem) =>
        problem.StartsWith("Its ", StringComparison.Ordinal) ? name + "'s " + problem[4..]
        : problem.StartsWith("It ", StringComparison.Ordinal) ? name + " " + problem[3..]
        : problem;
}
