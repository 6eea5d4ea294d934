using System.Runtime.InteropServices;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The game's own connection to the X server. Opening it first tells whether the display can be reached
/// at all (the native window code crashes instead of failing when it cannot). It then hears every
/// pointer button press and release as XInput2 raw events: raylib only compares the button state between
/// event polls, so a press and release that arrive in one poll, as a touchpad tap sends them, would be lost.
/// </summary>
internal sealed unsafe partial class X11Pointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int Expose = 12;
    private const int MapNotify = 19;
    private const long ExposureMask = 1L << 15;
    private const long StructureNotifyMask = 1L << 17;

    private readonly nint display;
    private int opcode = -1;
    private bool exposed;

    private X11Pointer(nint display) => this.display = display;

    /// <summary>Connects to the display named by DISPLAY; null when there is none or it cannot be reached.</summary>
    public static X11Pointer? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? null : new X11Pointer(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Starts hearing button events; without XInput2 the game keeps raylib's own clicks only.</summary>
    public void WatchButtons()
    {
        try
        {
            if (XQueryExtension(display, "XInputExtension", out var extension, out _, out _) == 0) return;
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0) return;
            var bits = stackalloc byte[4];
            bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
            bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return;
            _ = XFlush(display);
            opcode = extension;
        }
        catch (DllNotFoundException)
        {
        }
    }

    /// <summary>
    /// Hears when this process's window is mapped or a part of it is uncovered. Without a compositor the
    /// uncovered part is blank until the window is drawn again, and an idle game draws only on change.
    /// </summary>
    public void WatchExposure()
    {
        var pid = XInternAtom(display, "_NET_WM_PID", 0);
        if (pid == 0) return;
        foreach (var window in WindowsOf(XDefaultRootWindow(display), pid, Environment.ProcessId, depth: 3))
            _ = XSelectInput(display, window, ExposureMask | StructureNotifyMask);
        _ = XFlush(display);
    }

    /// <summary>True once after the window was mapped or uncovered since the last call.</summary>
    public bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>
    /// Reads the events that came since the last call and returns, as raylib button bits, the buttons that
    /// were pressed and released again among them.
    /// </summary>
    public int TakeQuickClicks()
    {
        int down = 0, clicks = 0;
        var ev = stackalloc long[24];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            var header = (int*)ev;
            if (header[0] is Expose or MapNotify) exposed = true;
            if (opcode < 0 || header[0] != GenericEvent || header[8] != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            var evtype = header[9];
            var bit = RaylibButtonBit(((int*)*(nint*)(ev + 6))[14]);
            XFreeEventData(display, ev);
            if (evtype == RawButtonPress) down |= bit;
            else if (evtype == RawButtonRelease && (down & bit) != 0) clicks |= bit;
        }
        return clicks;
    }

    /// <summary>Waits until an event (a button pressed or released anywhere) comes on this connection or the time is up; true when one came.</summary>
    public bool WaitForEvent(int milliseconds)
    {
        if (XPending(display) > 0) return true;
        var fd = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        return poll(&fd, 1, milliseconds) > 0;
    }

    public void Dispose() => _ = XCloseDisplay(display);

    /// <summary>The windows under <paramref name="parent"/> whose _NET_WM_PID is <paramref name="processId"/>.</summary>
    private List<ulong> WindowsOf(ulong parent, nint pidAtom, int processId, int depth)
    {
        var found = new List<ulong>();
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0) return found;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = children[i];
                if (PidOf(window, pidAtom) == processId) found.Add(window);
                else if (depth > 1) found.AddRange(WindowsOf(window, pidAtom, processId, depth - 1));
            }
        }
        finally
        {
            if (children != null) _ = XFree(children);
        }
        return found;
    }

    private long PidOf(ulong window, nint pidAtom)
    {
        const nint cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, cardinal, out _, out var format, out var items, out _,
                out var data) != 0 || data == null) return -1;
        try
        {
            return format == 32 && items == 1 ? *(long*)data : -1;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    /// <summary>X numbers buttons left 1, middle 2, right 3; raylib left 0, right 1, middle 2.</summary>
    private static int RaylibButtonBit(int xButton) => xButton switch { 1 => 1, 2 => 4, 3 => 2, _ => 0 };

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    private const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport("libc")] private static partial int poll(PollFd* fds, nuint count, int timeout);
    [LibraryImport(X11)] private static partial int XConnectionNumber(nint display);
    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial ulong XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XSelectInput(nint display, ulong window, long mask);
    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out ulong* children,
        out uint count);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, ulong window, nint property, long offset, long length,
        int delete, nint type, out nint actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, void* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(nint display, void* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(nint display, void* cookie);
    [LibraryImport(XInput)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(XInput)] private static partial int XISelectEvents(nint display, ulong window, EventMask* masks, int count);
}
