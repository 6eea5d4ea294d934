using HarfBuzzSharp;

namespace Mahjong.Platform;

/// <summary>
/// One face of a font file, mapped from disk rather than read into memory, at its design units (the
/// typesetter scales positions itself). A face without a bold cut can be thickened synthetically.
/// </summary>
internal sealed class FontFace
{
    private readonly Blob blob;
    private readonly Face face;

    private FontFace(Blob blob, Face face, bool syntheticBold)
    {
        this.blob = blob;
        this.face = face;
        UnitsPerEm = face.UnitsPerEm;
        Font = new Font(face);
        Font.SetScale(UnitsPerEm, UnitsPerEm);
        if (syntheticBold) HarfBuzzOutlines.SetSyntheticBold(Font, 0.03f);
        Font.TryGetHorizontalFontExtents(out var extents);
        Extents = extents;
    }

    public Font Font { get; }
    public int UnitsPerEm { get; }
    public FontExtents Extents { get; }
    public string Name { get; private init; } = "";

    /// <summary>The face at <paramref name="index"/> of the file, or null when the file is missing or no font.</summary>
    public static FontFace? Open(string? file, int index = 0, bool syntheticBold = false)
    {
        if (file is null || !File.Exists(file)) return null;
        var blob = Blob.FromFile(file);
        if (blob.Length == 0 || index >= blob.FaceCount) return null;
        var face = new Face(blob, index);
        return face.GlyphCount == 0 ? null : new FontFace(blob, face, syntheticBold) { Name = Path.GetFileName(file) };
    }

    public bool Has(int codepoint) => Font.TryGetNominalGlyph(codepoint, out _);

    public override string ToString() => $"{Name} ({face.GlyphCount} glyphs, {blob.Length} bytes)";
}
