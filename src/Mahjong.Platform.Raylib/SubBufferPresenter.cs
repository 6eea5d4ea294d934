using System.Runtime.InteropServices;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Shows parts of the frame on the window through GLX's copy of back-buffer rectangles
/// (GLX_MESA_copy_sub_buffer), in place of the swap. The back buffer keeps its picture, so a frame in which
/// little changed draws and shows only that. It pays where every pixel shown costs the processor (a
/// software renderer); a graphics card keeps its swap, which also waits for the display.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private const string Extension = "GLX_MESA_copy_sub_buffer";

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
    public static SubBufferPresenter? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var name in GlRenderer.Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var currentDisplay)
                || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var currentDrawable)
                || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions)
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddress))
                return null;
            var display = ((delegate* unmanaged<nint>)currentDisplay)();
            var drawable = ((delegate* unmanaged<nuint>)currentDrawable)();
            if (display == 0 || drawable == 0) return null;
            var names = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint, int, nint>)extensions)(display, XLib.XDefaultScreen(display)));
            if (names is null || !names.Split(' ').Contains(Extension)) return null;
            var entry = Marshal.StringToCoTaskMemUTF8("glXCopySubBufferMESA");
            try
            {
                var copy = ((delegate* unmanaged<nint, nint>)procAddress)(entry);
                return copy == 0 ? null : new SubBufferPresenter(display, drawable, copy);
            }
            finally
            {
                Marshal.FreeCoTaskMem(entry);
            }
        }
        return null;
    }

    /// <summary>Shows <paramref name="box"/> (top-left origin) of a back buffer <paramref name="height"/> pixels high.</summary>
    public void Show(PixelBox box, int height) =>
        copy(display, drawable, box.Left, height - box.Bottom, box.Right - box.Left, box.Bottom - box.Top);
}
