using System.Runtime.InteropServices;

namespace Mahjong.Tests.Window;

/// <summary>
/// A second X client beside the game: sends the window manager's close request to a window and reads
/// back what a window shows, as a desktop would. X errors (a window that vanished or is off the screen
/// while it is read) make a call fail instead of ending the test run.
/// </summary>
internal sealed class XClient : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int ZPixmap = 2;
    private const ulong CWOverrideRedirect = 1 << 9;

    private nint display;

    /// <summary>Xlib keeps one handler for the process; its default one ends it on the first error.</summary>
    private static readonly ErrorHandler KeepGoing = (_, _) => 0;

    static XClient() => _ = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(KeepGoing));

    /// <summary>Connects to <paramref name="displayName"/>, or to the display DISPLAY names.</summary>
    public XClient(string? displayName = null)
    {
        // A loaded server may turn a connection away for a moment.
        nint opened = 0;
        _ = Wait.Holds(() => (opened = XOpenDisplay(displayName)) != 0, TimeSpan.FromSeconds(5));
        display = opened;
        if (display == 0) throw new InvalidOperationException($"The X display {displayName ?? Environment.GetEnvironmentVariable("DISPLAY")} could not be opened.");
    }

    /// <summary>A window manager runs on the display: it has set _NET_SUPPORTING_WM_CHECK on the root window.</summary>
    public bool HasWindowManager()
    {
        var check = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 0);
        if (XGetWindowProperty(display, XDefaultRootWindow(display), check, 0, 1, 0, 0, out _, out _, out var items, out _, out var data) != 0)
            return false;
        if (data != 0) _ = XFree(data);
        return items > 0;
    }

    /// <summary>The window's _NET_WM_STATE lists <paramref name="state"/> (such as "_NET_WM_STATE_FULLSCREEN").</summary>
    public bool HasState(ulong window, string state)
    {
        const ulong atomType = 4;
        var wanted = XInternAtom(display, state, 0);
        if (XGetWindowProperty(display, window, XInternAtom(display, "_NET_WM_STATE", 0), 0, 64, 0, atomType, out _, out _, out var items,
                out _, out var data) != 0 || data == 0) return false;
        try
        {
            for (var i = 0; i < (int)items; i++)
                if ((ulong)Marshal.ReadInt64(data, i * 8) == wanted) return true;
            return false;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>
    /// Until <paramref name="stop"/> is cancelled, creates and destroys batches of top-level windows, as a
    /// desktop's menus, tooltips and notifications come and go. Runs on its own connection and thread.
    /// </summary>
    public static Task WindowStorm(string displayName, CancellationToken stop) => Task.Run(() =>
    {
        using var x = new XClient(displayName);
        var root = XDefaultRootWindow(x.display);
        var windows = new ulong[40];
        while (!stop.IsCancellationRequested)
        {
            for (var i = 0; i < windows.Length; i++) windows[i] = XCreateSimpleWindow(x.display, root, i, i, 20, 20, 0, 0, 0);
            _ = XFlush(x.display);
            foreach (var w in windows) _ = XDestroyWindow(x.display, w);
            _ = XSync(x.display, 0);
        }
    }, CancellationToken.None);

    /// <summary>What the close button of a desktop window sends: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
    public void RequestClose(ulong window)
    {
        // An XClientMessageEvent in the 192 bytes of an XEvent: type, window, message type, format, data.
        var ev = new long[24];
        ev[0] = ClientMessage;
        ev[4] = (long)window;
        ev[5] = (long)XInternAtom(display, "WM_PROTOCOLS", 0);
        ev[6] = 32;
        ev[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
        _ = XSendEvent(display, window, 0, 0, ev);
        _ = XFlush(display);
    }

    /// <summary>The window's real size and its picture as RGB bytes, row by row; null while it cannot be read (not shown, partly off the screen, gone).</summary>
    public (int Width, int Height, byte[] Rgb)? Capture(ulong window)
    {
        if (XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0) return null;
        var image = XGetImage(display, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
        if (image == 0) return null;
        try
        {
            var data = Marshal.ReadIntPtr(image, 16);
            var stride = Marshal.ReadInt32(image, 44);
            var rgb = new byte[width * height * 3];
            var row = new byte[width * 4];
            for (var y = 0; y < height; y++)
            {
                Marshal.Copy(data + y * stride, row, 0, row.Length);
                for (var x = 0; x < width; x++)
                {
                    var p = x * 4; // 24-bit visuals keep pixels as B, G, R, pad
                    var i = (y * (int)width + x) * 3;
                    rgb[i] = row[p + 2];
                    rgb[i + 1] = row[p + 1];
                    rgb[i + 2] = row[p];
                }
            }
            return ((int)width, (int)height, rgb);
        }
        finally
        {
            _ = XFree(Marshal.ReadIntPtr(image, 16));
            _ = XFree(image);
        }
    }

    /// <summary>
    /// A plain white window over the middle of the screen while <paramref name="whileShown"/> runs, then gone, as
    /// another program's window passes over the game's; what it covered must be drawn again by its owner.
    /// </summary>
    public void CoverMiddle(Action whileShown)
    {
        var (width, height) = ScreenSize();
        var cover = XCreateSimpleWindow(display, XDefaultRootWindow(display), width / 4, height / 4, (uint)width / 2,
            (uint)height / 2, 0, 0, 0xFFFFFF);
        // Unmanaged, like a menu or a tooltip: no window manager moves the focus for it, so the game hears
        // nothing of it but the uncovering.
        var attributes = new long[14];
        attributes[11] = 1; // XSetWindowAttributes.override_redirect
        _ = XChangeWindowAttributes(display, cover, CWOverrideRedirect, attributes);
        _ = XMapRaised(display, cover);
        _ = XSync(display, 0);
        try
        {
            whileShown();
        }
        finally
        {
            _ = XDestroyWindow(display, cover);
            _ = XSync(display, 0);
        }
    }

    /// <summary>The whole screen as it shows, whichever window each pixel comes from.</summary>
    public (int Width, int Height, byte[] Rgb) CaptureScreen() =>
        Capture(XDefaultRootWindow(display)) ?? throw new InvalidOperationException("The screen could not be read.");

    /// <summary>The size of the screen the display shows.</summary>
    public (int Width, int Height) ScreenSize()
    {
        _ = XGetGeometry(display, XDefaultRootWindow(display), out _, out _, out _, out var width, out var height, out _, out _);
        return ((int)width, (int)height);
    }

    /// <summary>The pictures of the window's icon (_NET_WM_ICON), each with its size and ARGB pixels, as a window manager reads them.</summary>
    public List<(int Width, int Height, uint[] Argb)> Icons(ulong window)
    {
        var icons = new List<(int, int, uint[])>();
        var atom = XInternAtom(display, "_NET_WM_ICON", 0);
        if (XGetWindowProperty(display, window, atom, 0, 1 << 22, 0, 0, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
            return icons;
        try
        {
            // Format 32 comes as C longs: width, height, then the pixels, picture after picture.
            var longs = new long[(int)count];
            if (format == 32) Marshal.Copy(data, longs, 0, longs.Length);
            for (var i = 0; i + 2 <= longs.Length;)
            {
                int width = (int)longs[i], height = (int)longs[i + 1];
                var pixels = longs.Skip(i + 2).Take(width * height).Select(p => (uint)p).ToArray();
                icons.Add((width, height, pixels));
                i += 2 + width * height;
            }
            return icons;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    public void Dispose()
    {
        if (display != 0) _ = XCloseDisplay(display);
        display = 0;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(nint display, nint error);

    [DllImport(X11)] private static extern nint XSetErrorHandler(nint handler);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern ulong XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XSendEvent(nint display, ulong window, int propagate, long mask, long[] ev);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)]
    private static extern ulong XCreateSimpleWindow(nint display, ulong parent, int x, int y, uint width, uint height,
        uint borderWidth, ulong border, ulong background);
    [DllImport(X11)] private static extern int XMapRaised(nint display, ulong window);
    [DllImport(X11)] private static extern int XChangeWindowAttributes(nint display, ulong window, ulong mask, long[] attributes);
    [DllImport(X11)] private static extern int XDestroyWindow(nint display, ulong window);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)]
    private static extern int XGetWindowProperty(nint display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong count, out ulong bytesAfter, out nint data);
    [DllImport(X11)]
    private static extern int XGetGeometry(nint display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)]
    private static extern nint XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}
