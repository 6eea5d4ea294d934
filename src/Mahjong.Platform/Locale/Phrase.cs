using System.Globalization;

namespace Mahjong.Platform;

/// <summary>
/// A sentence kept as its English text with {0} placeholders and their values, so it can be written in
/// English for the log and in the player's language on screen.
/// </summary>
public sealed record Phrase(string Text, params object[] Args)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, Text, Args);

    public string In(Catalogue strings)
    {
        ArgumentNullException.ThrowIfNull(strings);
        return strings.F(Text, Args);
    }
}
