namespace Mahjong.Platform;

/// <summary>
/// One square page of the glyph atlas: 8-bit coverage, row after row, filled shelf by shelf. The region
/// written since the uploader last took it is <see cref="Dirty"/>; an uploader sends that part and calls
/// <see cref="TakeDirty"/>.
/// </summary>
public sealed class AtlasPage
{
    internal AtlasPage(int size)
    {
        Size = size;
        Pixels = new byte[size * size];
    }

    public int Size { get; }

    /// <summary>Coverage, one byte a pixel, <see cref="Size"/> bytes a row.</summary>
    public byte[] Pixels { get; }

    /// <summary>The part written since the last <see cref="TakeDirty"/>; empty when nothing changed.</summary>
    public PixelRect Dirty { get; private set; }

    /// <summary>The part to upload, cleared for the next writes.</summary>
    public PixelRect TakeDirty()
    {
        var dirty = Dirty;
        Dirty = default;
        return dirty;
    }

    internal void Write(int x, int y, int width, int height, byte[] coverage)
    {
        for (var row = 0; row < height; row++)
            Array.Copy(coverage, row * width, Pixels, (y + row) * Size + x, width);
        Dirty = Dirty.Union(new PixelRect(x, y, width, height));
    }
}
