using System.Runtime.InteropServices;

namespace Mahjong.Tests.Window;

/// <summary>
/// A second X client beside the game: sends the window manager's close request to a window and reads
/// back what a window shows, as a desktop would.
/// </summary>
internal sealed unsafe partial class XClient : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int ZPixmap = 2;
    private const ulong CWOverrideRedirect = 1 << 9;

    private readonly nint display;

    public XClient()
    {
        display = XOpenDisplay(0);
        if (display == 0) throw new InvalidOperationException("The X display could not be opened.");
    }

    /// <summary>What the close button of a desktop window sends: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
    public void RequestClose(ulong window)
    {
        var ev = stackalloc long[24];
        ((int*)ev)[0] = ClientMessage;
        ev[4] = (long)window;
        ev[5] = (long)XInternAtom(display, "WM_PROTOCOLS", 0);
        ((int*)ev)[12] = 32;
        ev[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
        ev[8] = 0;
        XSendEvent(display, window, 0, 0, ev);
        XFlush(display);
    }

    /// <summary>The window's size and its picture as RGB bytes, row by row.</summary>
    public (int Width, int Height, byte[] Rgb) Capture(ulong window)
    {
        XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _);
        var image = XGetImage(display, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
        if (image == 0) throw new InvalidOperationException("The window's picture could not be read.");
        try
        {
            var data = *(byte**)(image + 16);
            var stride = *(int*)(image + 44);
            var rgb = new byte[width * height * 3];
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = data + y * stride + x * 4; // 24-bit visuals keep pixels as B, G, R, pad
                var i = (y * (int)width + x) * 3;
                rgb[i] = p[2];
                rgb[i + 1] = p[1];
                rgb[i + 2] = p[0];
            }
            return ((int)width, (int)height, rgb);
        }
        finally
        {
            XFree(*(nint*)(image + 16));
            XFree(image);
        }
    }

    /// <summary>
    /// A plain white window over the middle of the screen for a moment, then gone, as another program's window
    /// passes over the game's; what it covered must be drawn again by its owner.
    /// </summary>
    public void CoverMiddleBriefly(TimeSpan shown)
    {
        var (width, height) = ScreenSize();
        var cover = XCreateSimpleWindow(display, XDefaultRootWindow(display), width / 4, height / 4, (uint)width / 2,
            (uint)height / 2, 0, 0, 0xFFFFFF);
        // Unmanaged, like a menu or a tooltip: no window manager moves the focus for it, so the game hears
        // nothing of it but the uncovering.
        var attributes = stackalloc long[14];
        ((int*)(attributes + 11))[0] = 1; // XSetWindowAttributes.override_redirect
        XChangeWindowAttributes(display, cover, CWOverrideRedirect, attributes);
        XMapRaised(display, cover);
        XSync(display, 0);
        Thread.Sleep(shown);
        XDestroyWindow(display, cover);
        XSync(display, 0);
    }

    /// <summary>The whole screen as it shows, whichever window each pixel comes from.</summary>
    public (int Width, int Height, byte[] Rgb) CaptureScreen() => Capture(XDefaultRootWindow(display));

    /// <summary>The size of the screen the display shows.</summary>
    public (int Width, int Height) ScreenSize()
    {
        XGetGeometry(display, XDefaultRootWindow(display), out _, out _, out _, out var width, out var height, out _, out _);
        return ((int)width, (int)height);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XSendEvent(nint display, ulong window, int propagate, long mask, void* ev);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)]
    private static partial ulong XCreateSimpleWindow(nint display, ulong parent, int x, int y, uint width, uint height,
        uint borderWidth, ulong border, ulong background);
    [LibraryImport(X11)] private static partial int XMapRaised(nint display, ulong window);
    [LibraryImport(X11)] private static partial int XChangeWindowAttributes(nint display, ulong window, ulong mask, void* attributes);
    [LibraryImport(X11)] private static partial int XDestroyWindow(nint display, ulong window);
    [LibraryImport(X11)] private static partial ulong XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)]
    private static partial int XGetGeometry(nint display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
    [LibraryImport(X11)]
    private static partial nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}
