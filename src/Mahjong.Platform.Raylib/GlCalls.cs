using System.Runtime.InteropServices;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The GL calls the window library does not wrap for us (its framebuffer copy takes no arguments in this
/// binding), taken from the system's GL library, the one the window library loaded.
/// </summary>
internal sealed unsafe class GlCalls
{
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private readonly delegate* unmanaged<uint, uint, void> bind;

    private GlCalls(nint library)
    {
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)NativeLibrary.GetExport(library, "glBlitFramebuffer");
        bind = (delegate* unmanaged<uint, uint, void>)NativeLibrary.GetExport(library, "glBindFramebuffer");
    }

    /// <summary>The calls, or null when the GL library lacks them.</summary>
    public static GlCalls? Open()
    {
        foreach (var name in GlRenderer.Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glBlitFramebuffer", out _) || !NativeLibrary.TryGetExport(library, "glBindFramebuffer", out _))
                return null;
            return new GlCalls(library);
        }
        return null;
    }

    /// <summary>Waits until everything asked of the GL so far is drawn (glFinish, in every GL library).</summary>
    public static void Finish()
    {
        foreach (var name in GlRenderer.Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library) || !NativeLibrary.TryGetExport(library, "glFinish", out var finish)) continue;
            ((delegate* unmanaged<void>)finish)();
            return;
        }
    }

    /// <summary>Copies the colour of <paramref name="framebuffer"/> onto the screen, pixel for pixel.</summary>
    public void CopyToScreen(uint framebuffer, int width, int height)
    {
        bind(ReadFramebuffer, framebuffer);
        bind(DrawFramebuffer, 0);
        blit(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);
        bind(Framebuffer, 0);
    }
}
