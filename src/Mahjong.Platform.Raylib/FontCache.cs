using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The interface font rasterised at each pixel size in use, so text is drawn one texel to one pixel.
/// Without the packaged font, raylib's built-in one stands in.
/// </summary>
internal sealed class FontCache(ResourceStore resources)
{
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(0xA0, 0x60))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x21BB, 0x2605, 0x2606, 0x2713, 0x25B6, 0x266A })
        .ToArray();

    private readonly Dictionary<(bool Bold, int Size), Font> fonts = new();

    public Font Get(bool bold, int pixelSize)
    {
        if (fonts.TryGetValue((bold, pixelSize), out var hit)) return hit;
        var bytes = resources.LoadBytes(bold ? "Fonts/DejaVuSans-Bold" : "Fonts/DejaVuSans", ".ttf")
                    ?? (bold ? resources.LoadBytes("Fonts/DejaVuSans", ".ttf") : null);
        var font = bytes is null
            ? RL.GetFontDefault()
            : RL.LoadFontFromMemory(".ttf", bytes, pixelSize, Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(font)) font = RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(bold, pixelSize)] = font;
        return font;
    }

    public void Unload()
    {
        var builtIn = RL.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
            if (f.Texture.Id != builtIn) RL.UnloadFont(f);
        fonts.Clear();
    }
}
