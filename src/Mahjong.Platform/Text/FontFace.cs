using System.Collections.Concurrent;
using HarfBuzzSharp;

namespace Mahjong.Platform;

/// <summary>
/// One face of a font file, mapped from disk rather than read into memory, at its design units (the
/// typesetter scales positions itself). A face without a bold cut can be thickened synthetically.
/// A face never changes once opened, so every typesetter of the process shares it: each world has one, and
/// the headless solver runs hundreds of worlds at once, each of which would otherwise keep the shaping
/// library's tables of a CJK font of its own.
/// </summary>
internal sealed class FontFace
{
    private static readonly ConcurrentDictionary<(string File, int Index, bool SyntheticBold), Lazy<FontFace?>> Opened = new();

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
        var key = (Path.GetFullPath(file), index, syntheticBold);
        var opened = Opened.GetOrAdd(key, k => new Lazy<FontFace?>(() => Load(k.File, k.Index, k.SyntheticBold))).Value;
        // A file that was no font may be replaced by one: only faces are kept.
        if (opened is null) Opened.TryRemove(key, out _);
        return opened;
    }

    private static FontFace? Load(string file, int index, bool syntheticBold)
    {
        var blob = Blob.FromFile(file);
        if (blob.Length == 0 || index >= blob.FaceCount) return null;
        var face = new Face(blob, index);
        return face.GlyphCount == 0 ? null : new FontFace(blob, face, syntheticBold) { Name = Path.GetFileName(file) };
    }

    public bool Has(int codepoint) => Font.TryGetNominalGlyph(codepoint, out _);

    public override string ToString() => $"{Name} ({face.GlyphCount} glyphs, {blob.Length} bytes)";
}
