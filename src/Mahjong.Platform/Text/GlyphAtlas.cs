namespace Mahjong.Platform;

/// <summary>
/// Every glyph drawn so far, rasterised once at its pixel size and kept on square pages that are added as
/// they fill: a glyph once placed never moves, so text shaped earlier stays valid while new characters
/// arrive. Shelves of similar heights keep the packing tight.
/// </summary>
public sealed class GlyphAtlas(int pageSize = GlyphAtlas.DefaultPageSize)
{
    /// <summary>
    /// A screen's text in one language takes a fraction of a page this size; each page is kept twice (here
    /// and as a texture), so a larger one would hold mostly empty megabytes.
    /// </summary>
    public const int DefaultPageSize = 512;

    private const int Gap = 1;

    private readonly List<AtlasPage> pages = [];
    private readonly List<Shelf> shelves = [];

    public IReadOnlyList<AtlasPage> Pages => pages;

    public int PageSize => pageSize;

    /// <summary>Places a coverage bitmap and returns its page and rectangle.</summary>
    internal (int Page, PixelRect Source) Add(int width, int height, byte[] coverage)
    {
        if (width <= 0 || height <= 0) return (0, default);
        width = Math.Min(width, pageSize - Gap);
        height = Math.Min(height, pageSize - Gap);
        var shelf = FindShelf(width, height);
        var at = new PixelRect(shelf.Used, shelf.Y, width, height);
        shelf.Used += width + Gap;
        pages[shelf.Page].Write(at.X, at.Y, width, height, coverage);
        return (shelf.Page, at);
    }

    private Shelf FindShelf(int width, int height)
    {
        foreach (var s in shelves)
            if (s.Height >= height && s.Height <= height + height / 4 + 2 && s.Used + width <= pageSize) return s;
        var shelfHeight = Math.Min(height + height / 8 + 1, pageSize);
        if (pages.Count == 0 || PageTop(pages.Count - 1) + shelfHeight > pageSize) pages.Add(new AtlasPage(pageSize));
        var page = pages.Count - 1;
        var shelf = new Shelf(page, PageTop(page), shelfHeight);
        shelves.Add(shelf);
        return shelf;
    }

    private int PageTop(int page)
    {
        var top = 0;
        foreach (var s in shelves)
            if (s.Page == page) top = Math.Max(top, s.Y + s.Height + Gap);
        return top;
    }

    private sealed class Shelf(int page, int y, int height)
    {
        public int Page { get; } = page;
        public int Y { get; } = y;
        public int Height { get; } = height;
        public int Used { get; set; }
    }
}
