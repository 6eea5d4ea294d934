using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// Shows parts of the frame on the window through GLX's copy of back-buffer rectangles
/// (GLX_MESA_copy_sub_buffer), in place of the swap. The back buffer keeps its picture, so a frame in which
/// little changed draws and shows only that. It pays where every pixel shown costs the processor (a
/// software renderer); a graphics card keeps its swap, which also waits for the display. Every entry point
/// comes through the context's own proc address lookup, so no GL or X library is named here.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";
    private const int GlxScreen = 0x800C;

    private readonly nint display;
    private readonly nuint drawable;
    private readonly delegate* unmanaged<nint, nuint, int, int, int, int, void> copy;

    private SubBufferPresenter(nint display, nuint drawable, nint copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)copy;
    }

    /// <summary>The presenter for the current GL context, or null where it is not a GLX one with the copy.</summary>
    public static SubBufferPresenter? Open(IGlWindow window)
    {
        if (!OperatingSystem.IsLinux()) return null;
        nint currentDisplay = window.GetProcAddress("glXGetCurrentDisplay"), currentDrawable = window.GetProcAddress("glXGetCurrentDrawable"),
            currentContext = window.GetProcAddress("glXGetCurrentContext"), queryContext = window.GetProcAddress("glXQueryContext"),
            extensions = window.GetProcAddress("glXQueryExtensionsString");
        if (currentDisplay == 0 || currentDrawable == 0 || currentContext == 0 || queryContext == 0 || extensions == 0) return null;
        var display = ((delegate* unmanaged<nint>)currentDisplay)();
        var drawable = ((delegate* unmanaged<nuint>)currentDrawable)();
        var context = ((delegate* unmanaged<nint>)currentContext)();
        // An EGL context (Wayland, or X11 through EGL) has no GLX drawable.
        if (display == 0 || drawable == 0 || context == 0) return null;
        int screen;
        if (((delegate* unmanaged<nint, nint, int, int*, int>)queryContext)(display, context, GlxScreen, &screen) != 0) return null;
        var names = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)extensions)(display, screen));
        // The lookup hands out a stub for any name, so the extension string is what tells.
        if (names is null || !names.Split(' ').Contains(Extension)) return null;
        var copy = window.GetProcAddress("glXCopySubBufferMESA");
        return copy == 0 ? null : new SubBufferPresenter(display, drawable, copy);
    }

    /// <summary>Shows <paramref name="box"/> (top-left origin) of a back buffer <paramref name="height"/> pixels high.</summary>
    public void Show(PixelBox box, int height) =>
        copy(display, drawable, box.Left, height - box.Bottom, box.Right - box.Left, box.Bottom - box.Top);
}
