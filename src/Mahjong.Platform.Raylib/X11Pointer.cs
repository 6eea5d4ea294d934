using System.Numerics;
using static Mahjong.Platform.Raylib.XLib;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The game's own connection to the X server. Opening it first tells whether the display can be reached
/// at all (the native window code crashes instead of failing when it cannot). It then hears every pointer
/// button press and release as XInput2 raw events. Raylib only compares the button state between event
/// polls, so a press and release that reach it in one poll are lost: a touchpad tap sends them together,
/// and a window manager that holds the pointer on a press (openbox does, to focus and raise the window
/// clicked) hands the press to the game only with its release.
/// </summary>
internal sealed unsafe partial class X11Pointer : IDisposable
{
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private readonly nint display;
    private readonly ulong root;
    private readonly List<ulong> windows = [];
    private int opcode = -1;
    private bool exposed;
    private bool unmapped;
    private int down;
    private readonly List<ButtonEvent> heard = [];

    private X11Pointer(nint display)
    {
        this.display = display;
        root = XDefaultRootWindow(display);
    }

    /// <summary>Connects to the display named by DISPLAY; null when there is none or it cannot be reached.</summary>
    public static X11Pointer? Open(GameLog log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            XErrors.Install(log);
            return new X11Pointer(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True once the buttons come from here rather than from raylib: XInput2 answers and the window was found.</summary>
    public bool HearsButtons => opcode >= 0 && windows.Count > 0;

    /// <summary>
    /// Finds this process's window and starts hearing its exposure and every button press and release;
    /// without XInput2 the game keeps raylib's own clicks. Call once the window exists.
    /// </summary>
    public void Watch()
    {
        var pid = XInternAtom(display, "_NET_WM_PID", 0);
        if (pid != 0) windows.AddRange(WindowsOf(root, pid, Environment.ProcessId, depth: 3));
        // Without a compositor an uncovered part is blank until the window is drawn again, and an idle
        // game draws only on change.
        foreach (var window in windows) _ = XSelectInput(display, window, ExposureMask | StructureNotifyMask | VisibilityChangeMask);
        try
        {
            if (XQueryExtension(display, "XInputExtension", out var extension, out _, out _) != 0 && SelectRawButtons())
                opcode = extension;
        }
        catch (DllNotFoundException)
        {
        }
        _ = XFlush(display);
    }

    private bool SelectRawButtons()
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        // Raw events go to the root window only, whatever window the pointer is over.
        return XISelectEvents(display, root, &mask, 1) == 0;
    }

    /// <summary>True while another window covers all of ours: nothing drawn would be seen.</summary>
    public bool Obscured { get; private set; }

    /// <summary>True once after the window was mapped or uncovered since the last call.</summary>
    public bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    /// <summary>True once after the window was unmapped (minimised) since the last call.</summary>
    public bool TakeUnmapped()
    {
        var was = unmapped;
        unmapped = false;
        return was;
    }

    /// <summary>
    /// The presses on the window and the releases of those presses since the last call, in order, each
    /// with where in the window (in pixels) it happened. A release ends a press even off the window, as
    /// the pointer is the window's until the button comes up. Taking them empties the list.
    /// </summary>
    public List<ButtonEvent> Heard => heard;

    /// <summary>Reads the events that came since the last call.</summary>
    public void ReadEvents()
    {
        var ev = stackalloc long[24];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            var header = (int*)ev;
            if (header[0] is Expose or MapNotify) exposed = true;
            // The event's state follows its type, serial, sent flag, display and window.
            if (header[0] == VisibilityNotify) Obscured = header[10] == VisibilityFullyObscured;
            if (header[0] == UnmapNotify) unmapped = true;
            if (opcode < 0 || header[0] != GenericEvent || header[8] != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            var evtype = header[9];
            var bit = RaylibButtonBit(((int*)*(nint*)(ev + 6))[14]);
            XFreeEventData(display, ev);
            if (bit == 0) continue;
            if (evtype == RawButtonPress && (down & bit) == 0 && PointerInWindow() is { } at)
            {
                down |= bit;
                heard.Add(new ButtonEvent(true, bit, at));
            }
            else if (evtype == RawButtonRelease && (down & bit) != 0)
            {
                down &= ~bit;
                heard.Add(new ButtonEvent(false, bit, PointerInWindowPixels()));
            }
        }
    }

    /// <summary>
    /// Where the pointer is in this process's window, in its own pixels, or null when another window
    /// (a frame's title bar, a window above) is under it: walks down from the root through the windows
    /// under the pointer, which under a window manager pass through the frame it put around the window.
    /// </summary>
    private Vector2? PointerInWindow()
    {
        var window = root;
        for (var depth = 0; depth < 4; depth++)
        {
            if (XQueryPointer(display, window, out _, out var child, out _, out _, out var x, out var y, out _) == 0) return null;
            if (windows.Contains(window)) return new Vector2(x, y);
            if (child == 0) return null;
            window = child;
        }
        return null;
    }

    /// <summary>Where the pointer is in this process's window's pixels, over it or not.</summary>
    private Vector2 PointerInWindowPixels() =>
        windows.Count > 0 && XQueryPointer(display, windows[0], out _, out _, out _, out _, out var x, out var y, out _) != 0
            ? new Vector2(x, y)
            : Vector2.Zero;

    /// <summary>Waits until an event (a button pressed or released anywhere) comes on this connection or the time is up; true when one came.</summary>
    public bool WaitForEvent(int milliseconds)
    {
        if (XPending(display) > 0) return true;
        var fd = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        return poll(&fd, 1, milliseconds) > 0;
    }

    public void Dispose() => _ = XCloseDisplay(display);

    /// <summary>The windows under <paramref name="parent"/> whose _NET_WM_PID is <paramref name="processId"/>; windows that vanish meanwhile are passed over.</summary>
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
}

/// <summary>A button (as a raylib button bit) pressed or released at a point of the window, in pixels.</summary>
internal readonly record struct ButtonEvent(bool Press, int Bit, Vector2 At);
