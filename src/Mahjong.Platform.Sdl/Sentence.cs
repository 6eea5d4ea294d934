namespace Mahjong.Platform.Sdl;

/// <summary>SDL's error texts as part of the game's own sentences.</summary>
internal static class Sentence
{
    /// <summary>SDL's reason without its closing full stop, or <paramref name="fallback"/> when SDL gave none.</summary>
    public static string Clause(string? reason, string fallback)
    {
        var text = reason?.Trim().TrimEnd('.') ?? "";
        return text.Length == 0 ? fallback : text;
    }
}
