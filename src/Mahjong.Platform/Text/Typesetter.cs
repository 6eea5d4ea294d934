using System.Numerics;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Mahjong.Platform;

/// <summary>
/// Shapes interface text into glyph quads on a <see cref="GlyphAtlas"/> that fills itself as new
/// characters appear: the packaged fonts (a Latin, Greek and Cyrillic face with a bold cut, and a CJK
/// face thickened for bold), then the system's fonts for anything else. Measuring and wrapping need no
/// window, so a headless world can lay text out exactly as the window draws it. Shaped lines are kept
/// for the frames that follow, since most text stays the same from frame to frame.
/// </summary>
public sealed class Typesetter
{
    private const int Kept = 2048;

    private readonly FontChain regular, bold;
    private readonly Dictionary<(FontFace Face, uint Glyph, int Size), (int Page, PixelRect Source, Vector2 Offset)> glyphs = new();
    private readonly Dictionary<(string Text, int Size, bool Bold), ShapedLine> shaped = new();
    private readonly Dictionary<(string Text, float MaxWidth, int Size, bool Bold), IReadOnlyList<ShapedLine>> wrapped = new();
    private string language = "en";

    public Typesetter(ResourceStore resources, IReadOnlyList<string>? systemFonts = null, int pageSize = GlyphAtlas.DefaultPageSize)
    {
        systemFonts ??= SystemFonts.Candidates();
        var latin = FontFace.Open(resources.FileOf("Fonts/DejaVuSans", ".ttf"));
        var latinBold = FontFace.Open(resources.FileOf("Fonts/DejaVuSans-Bold", ".ttf"));
        var cjk = resources.FileOf("Fonts/NotoSansCJK-Regular", ".otf");
        regular = new FontChain(Packaged(latin, FontFace.Open(cjk)), systemFonts, false);
        bold = new FontChain(Packaged(latinBold, FontFace.Open(cjk, 0, syntheticBold: true)), systemFonts, true);
        if (regular.Faces.Count == 0) regular = new FontChain(Opened(systemFonts, false), [], false);
        if (bold.Faces.Count == 0) bold = new FontChain(latin is null ? regular.Faces : Packaged(FontFace.Open(resources.FileOf("Fonts/DejaVuSans", ".ttf"), 0, true)), systemFonts, true);
        if (regular.Faces.Count == 0) throw new InvalidOperationException("No font could be opened: neither the packaged fonts nor any of the system's.");
        Atlas = new GlyphAtlas(pageSize);
    }

    public GlyphAtlas Atlas { get; }

    /// <summary>
    /// A typesetter over the packaged fonts, or the system's; null where there is no font at all or the
    /// shaping library cannot be loaded (the window, which cannot do without it, then says so).
    /// </summary>
    public static Typesetter? TryCreate(ResourceStore resources)
    {
        try { return new Typesetter(resources); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The size, at most <paramref name="size"/>, at which <paramref name="text"/> fits on one line of
    /// <paramref name="width"/> (both in the same units: canvas units or pixels), sized by line height as the canvas sizes text.
    /// </summary>
    public float FitSize(string text, float size, float width, bool isBold)
    {
        var wide = LineWidth(text, size, isBold);
        return wide <= width ? size : size * width / wide;
    }

    /// <summary>
    /// The width <paramref name="text"/> takes on one line at <paramref name="size"/> (sized by line height, as the
    /// canvas sizes text), in the same units, with the room <see cref="FitSize"/> leaves for rounding.
    /// </summary>
    public float LineWidth(string text, float size, bool isBold)
    {
        const int probe = 100;
        // Room for the rounding of the size and the em to whole pixels: up to half a pixel of an em of 7.
        return Measure(text, EmForHeight(probe, isBold), isBold) * size / probe / 0.92f;
    }

    /// <summary>
    /// The language of the text (a tag such as "ja" or "zh-Hans"), which picks a face's local forms:
    /// the same ideograph is drawn differently in Japanese and Chinese.
    /// </summary>
    public string Language
    {
        get => language;
        set
        {
            if (value == language) return;
            language = value;
            shaped.Clear();
            wrapped.Clear();
        }
    }

    public LineMetrics Metrics(int pixelSize, bool isBold)
    {
        var face = Chain(isBold).Primary;
        var scale = (float)pixelSize / face.UnitsPerEm;
        var e = face.Extents;
        return new LineMetrics(e.Ascender * scale, -e.Descender * scale, (e.Ascender - e.Descender + e.LineGap) * scale);
    }

    /// <summary>
    /// The em in whole pixels whose line, ascender to descender, is nearest <paramref name="height"/> pixels tall:
    /// the canvas sizes its texts by that height.
    /// </summary>
    public int EmForHeight(int height, bool isBold)
    {
        var m = Metrics(1000, isBold);
        var line = m.Ascent + m.Descent;
        return line > 0f ? Math.Max(1, (int)MathF.Round(height * 1000f / line)) : height;
    }

    /// <summary>The width in pixels of <paramref name="text"/> on one line.</summary>
    public float Measure(string text, int pixelSize, bool isBold) => Shape(text, pixelSize, isBold).Width;

    /// <summary><paramref name="text"/> shaped on one line (line feeds are not broken here: see <see cref="Wrap"/>).</summary>
    public ShapedLine Shape(string text, int pixelSize, bool isBold)
    {
        text ??= "";
        pixelSize = Math.Max(1, pixelSize);
        if (shaped.TryGetValue((text, pixelSize, isBold), out var hit)) return hit;
        if (shaped.Count >= Kept) shaped.Clear();
        var line = ShapeLine(text, pixelSize, Chain(isBold));
        shaped[(text, pixelSize, isBold)] = line;
        return line;
    }

    /// <summary>
    /// The lines of <paramref name="text"/> within <paramref name="maxWidth"/> pixels: broken at line feeds,
    /// after spaces, and between the characters of Chinese and Japanese; a word wider than the line stays whole.
    /// </summary>
    public IReadOnlyList<ShapedLine> Wrap(string text, float maxWidth, int pixelSize, bool isBold)
    {
        text ??= "";
        if (wrapped.TryGetValue((text, maxWidth, pixelSize, isBold), out var hit)) return hit;
        if (wrapped.Count >= Kept) wrapped.Clear();
        var lines = new List<ShapedLine>();
        foreach (var paragraph in text.Split('\n'))
            foreach (var piece in TextWrap.Break(paragraph, maxWidth, Shape(paragraph, pixelSize, isBold).PenAt))
                lines.Add(Shape(piece, pixelSize, isBold));
        wrapped[(text, maxWidth, pixelSize, isBold)] = lines;
        return lines;
    }

    /// <summary>True when every visible character of <paramref name="text"/> has a glyph in some font.</summary>
    public bool CanShow(string text) => Shape(text, 16, false).Missing == 0 && Shape(text, 16, true).Missing == 0;

    private FontChain Chain(bool isBold) => isBold ? bold : regular;

    private ShapedLine ShapeLine(string text, int size, FontChain chain)
    {
        var quads = new List<GlyphQuad>();
        var penAt = new float[text.Length + 1];
        Array.Fill(penAt, float.NaN);
        var pen = 0f;
        var missing = 0;
        var i = 0;
        while (i < text.Length)
        {
            var (face, end, lacking) = Run(text, i, chain);
            missing += lacking;
            pen = ShapeRun(text, i, end - i, face, size, pen, quads, penAt);
            i = end;
        }
        penAt[text.Length] = pen;
        for (var k = text.Length - 1; k >= 0; k--)
            if (float.IsNaN(penAt[k])) penAt[k] = penAt[k + 1];
        return new ShapedLine(text, pen, [.. quads], missing, penAt);
    }

    /// <summary>The longest stretch from <paramref name="start"/> that one face can show, and how many of its characters no face has.</summary>
    private static (FontFace Face, int End, int Missing) Run(string text, int start, FontChain chain)
    {
        FontFace? face = null;
        var missing = 0;
        var i = start;
        while (i < text.Length)
        {
            var rune = Rune.GetRuneAt(text, i);
            // A mark stays with the face of its base; anything else the face lacks looks for another.
            if (!(face?.Has(rune.Value) ?? false) && !(face is not null && FontChain.IsMark(rune)))
            {
                var found = chain.For(rune);
                if (found is null && !FontChain.IsBlank(rune)) missing++;
                found ??= face ?? chain.Primary;
                if (face is not null && found != face) break;
                face = found;
            }
            i += rune.Utf16SequenceLength;
        }
        return (face ?? chain.Primary, i, missing);
    }

    private float ShapeRun(string text, int start, int length, FontFace face, int size, float pen, List<GlyphQuad> quads, float[] penAt)
    {
        using var buffer = new Buffer();
        buffer.AddUtf16(text, start, length);
        buffer.GuessSegmentProperties();
        using var tag = new Language(language);
        buffer.Language = tag;
        face.Font.Shape(buffer);
        var scale = (float)size / face.UnitsPerEm;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (var g = 0; g < infos.Length; g++)
        {
            var cluster = (int)infos[g].Cluster;
            if (cluster < penAt.Length && (float.IsNaN(penAt[cluster]) || pen < penAt[cluster])) penAt[cluster] = pen;
            var advance = positions[g].XAdvance * scale;
            var (page, source, offset) = Glyph(face, infos[g].Codepoint, size);
            if (!source.IsEmpty)
            {
                var at = new Vector2(positions[g].XOffset * scale, -positions[g].YOffset * scale);
                quads.Add(new GlyphQuad(page, source, MathF.Round(pen + at.X), offset + new Vector2(0, MathF.Round(at.Y)), advance));
            }
            pen += advance;
        }
        return pen;
    }

    private (int Page, PixelRect Source, Vector2 Offset) Glyph(FontFace face, uint glyph, int size)
    {
        if (glyphs.TryGetValue((face, glyph, size), out var hit)) return hit;
        var outline = new OutlineSink((float)size / face.UnitsPerEm);
        HarfBuzzOutlines.Draw(face.Font, glyph, outline);
        outline.Close();
        var entry = (0, default(PixelRect), Vector2.Zero);
        if (outline.Edges.Count > 0)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var (x0, y0, x1, y1) in outline.Edges)
            {
                minX = MathF.Min(minX, MathF.Min(x0, x1));
                maxX = MathF.Max(maxX, MathF.Max(x0, x1));
                minY = MathF.Min(minY, MathF.Min(y0, y1));
                maxY = MathF.Max(maxY, MathF.Max(y0, y1));
            }
            int left = (int)MathF.Floor(minX), top = (int)MathF.Floor(minY);
            int width = (int)MathF.Ceiling(maxX) - left + 1, height = (int)MathF.Ceiling(maxY) - top + 1;
            var coverage = CoverageRaster.Fill(outline.Edges, width, height, -left, -top);
            var (page, source) = Atlas.Add(width, height, coverage);
            entry = (page, source, new Vector2(left, top));
        }
        glyphs[(face, glyph, size)] = entry;
        return entry;
    }

    private static List<FontFace> Packaged(params FontFace?[] faces) => [.. faces.OfType<FontFace>()];

    private static List<FontFace> Opened(IReadOnlyList<string> files, bool syntheticBold) =>
        [.. files.Select(f => FontFace.Open(f, 0, syntheticBold)).OfType<FontFace>().Take(1)];
}
