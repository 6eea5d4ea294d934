using System.Collections.Concurrent;
using System.IO.MemoryMappedFiles;
using HarfBuzzSharp;

namespace Mahjong.Platform;

/// <summary>
/// One face of a font file, mapped from disk rather than read into memory, at its design units (the
/// typesetter scales positions itself). A face without a bold cut can be thickened synthetically.
/// A face never changes once opened, so every typesetter of the process shares it: each world has one, and
/// the headless solver runs hundreds of worlds at once, each of which would otherwise keep the shaping
/// library's tables of a CJK font of its own. The regular and the thickened font of one file share its face.
/// </summary>
internal sealed class FontFace
{
    private static readonly ConcurrentDictionary<(string File, int Index, bool SyntheticBold), Lazy<FontFace?>> Opened = new();
    private static readonly ConcurrentDictionary<(string File, int Index), Lazy<Face?>> Faces = new();

    private readonly Face face;

    private FontFace(Face face, bool syntheticBold)
    {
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
        var key = (file, index);
        var face = Faces.GetOrAdd(key, k => new Lazy<Face?>(() => LoadFace(k.File, k.Index))).Value;
        if (face is null)
        {
            Faces.TryRemove(key, out _);
            return null;
        }
        return new FontFace(face, syntheticBold) { Name = Path.GetFileName(file) };
    }

    private static Face? LoadFace(string file, int index)
    {
        using var blob = Map(file);
        if (blob is null || index >= blob.FaceCount) return null;
        var face = new Face(blob, index);
        if (face.GlyphCount > 0) return face;
        face.Dispose();
        return null;
    }

    /// <summary>
    /// The file as a blob over a read-only mapping: its pages are the page cache's, read as glyphs need
    /// them, instead of a private copy of the whole file on the heap.
    /// </summary>
    private static unsafe Blob? Map(string file)
    {
        var length = new FileInfo(file).Length;
        if (length is 0 or > int.MaxValue) return null;
        var mapping = MemoryMappedFile.CreateFromFile(file, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        var view = mapping.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* data = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
        return new Blob((IntPtr)(data + view.PointerOffset), (int)length, MemoryMode.ReadOnly, () =>
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
            mapping.Dispose();
        });
    }

    public bool Has(int codepoint) => Font.TryGetNominalGlyph(codepoint, out _);

    public override string ToString() => $"{Name} ({face.GlyphCount} glyphs)";
}
