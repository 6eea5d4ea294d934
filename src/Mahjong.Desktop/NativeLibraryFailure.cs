using System.Text.RegularExpressions;

namespace Mahjong.Desktop;

/// <summary>
/// A native library the window needs that the system cannot load (missing, built for a newer system or
/// another processor): told in one sentence instead of a stack trace.
/// </summary>
internal static partial class NativeLibraryFailure
{
    public static bool Is(Exception e) => e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException;

    public static string Sentence(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var library = LibraryName().Match(e.Message) is { Success: true } named ? $" {named.Groups[1].Value}" : "";
        return $"{GameSettings.Title} cannot start because its native library{library} could not be loaded; the game needs " +
               "macOS 12 or later, Windows 10 or later, or 64-bit Linux, and on one of those unpacking the package afresh should mend it.";
    }

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex LibraryName();
}
