namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>Tells a software rasteriser from a graphics card by the GL renderer string.</summary>
internal static class GlRenderer
{
    /// <summary>Names a software rasteriser uses in its renderer string.</summary>
    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>True for a software rasteriser, where every sample costs the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
