using System.Globalization;
using System.Text;

namespace Mahjong.Platform;

/// <summary>
/// The faces one style of text falls through, first to last: the packaged ones, then the system's,
/// each system file opened the first time a character is missing from every face before it.
/// </summary>
internal sealed class FontChain(IReadOnlyList<FontFace> packaged, IReadOnlyList<string> systemFiles, bool syntheticBold)
{
    private readonly List<FontFace> faces = [.. packaged];
    private int systemOpened;

    public FontFace Primary => faces[0];

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>The first face that has <paramref name="rune"/>, or null when none has it.</summary>
    public FontFace? For(Rune rune)
    {
        foreach (var face in faces)
            if (face.Has(rune.Value)) return face;
        while (systemOpened < systemFiles.Count)
        {
            var face = FontFace.Open(systemFiles[systemOpened++], 0, syntheticBold);
            if (face is null) continue;
            faces.Add(face);
            if (face.Has(rune.Value)) return face;
        }
        return null;
    }

    /// <summary>A combining mark, drawn with the character before it.</summary>
    public static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    /// <summary>A space or control: no font needs to draw it.</summary>
    public static bool IsBlank(Rune rune) =>
        Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format;
}
