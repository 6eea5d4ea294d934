using System.Text;
using Mahjong.board;

namespace Mahjong.play;

/// <summary>
/// Opens a player's layout file as a free game: named after the file, on a plain file of at most
/// <see cref="LayoutFile.MaxBytes"/>, or one sentence saying why it cannot be played.
/// </summary>
public static class LayoutFileOpener
{
    public static (FreeGame? Game, string? Problem) Open(string path, long number)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null && !info.Exists) return (null, $"The layout file {name} does not exist.");
            var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
            if (target is not { Exists: true } || (target.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0 ||
                target.UnixFileMode.HasFlag(UnixFileMode.None) && !IsPlain(target.FullName))
                return (null, $"{name} is not a plain file, so it cannot be a layout.");
            if (target.Length > LayoutFile.MaxBytes) return (null, $"{name} is far too large to be a layout file.");
            text = File.ReadAllText(target.FullName, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return (null, $"{name} could not be read as a text file.");
        }
        var read = LayoutFile.Read(text);
        if (read.Positions is not { } positions) return (null, $"{name} cannot be played: {Lower(read.Problem!)}");
        return (new FreeGame(Path.GetFileNameWithoutExtension(path), positions, number), null);
    }

    /// <summary>Pipes and sockets report no device bit; a regular file is the one kind a read never blocks on.</summary>
    private static bool IsPlain(string path) => File.GetAttributes(path).HasFlag(FileAttributes.Normal) ||
                                                 !File.GetAttributes(path).HasFlag(FileAttributes.Directory);

    private static string Lower(string sentence) => char.ToLowerInvariant(sentence[0]) + sentence[1..];
}
