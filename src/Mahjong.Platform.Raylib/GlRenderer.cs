using System.Runtime.InteropServices;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The OpenGL renderer string of the current context, read from the system's GL library (the one the
/// window library loaded), to tell a software rasteriser from a graphics card.
/// </summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    internal static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    /// <summary>Names a software rasteriser uses in its renderer string.</summary>
    private static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The renderer string, or null when it cannot be read.</summary>
    public static unsafe string? Name()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var text = ((delegate* unmanaged<uint, nint>)export)(GlRendererName);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        return null;
    }

    /// <summary>True for a software rasteriser, where every sample costs the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
