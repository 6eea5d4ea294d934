namespace Mahjong.Platform.Raylib;

/// <summary>
/// Fullscreen as the window manager's own state (_NET_WM_STATE_FULLSCREEN): panels step aside, other
/// windows treat the game as fullscreen, the display keeps its mode, and leaving gives back the same
/// window, place and size.
/// </summary>
internal sealed unsafe partial class X11Pointer
{
    private const int ClientMessage = 33;
    private const long SubstructureRedirectMask = 1L << 20;
    private const long SubstructureNotifyMask = 1L << 19;
    private const int StateRemove = 0;
    private const int StateAdd = 1;
    private const int PropModeReplace = 0;
    private const nint AtomType = 4;

    /// <summary>
    /// Asks the window manager to put the window in or out of its fullscreen state; false when no window
    /// manager that knows the state runs (the host then fills the monitor by itself).
    /// </summary>
    public bool SetFullscreen(bool on)
    {
        if (windows.Count == 0 || !WindowManagerSupports("_NET_WM_STATE_FULLSCREEN")) return false;
        var state = XLib.XInternAtom(display, "_NET_WM_STATE", 0);
        var fullscreen = XLib.XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 0);
        var window = windows[0];
        // A window not shown yet carries the state into its mapping; a shown one asks through the root window.
        var atoms = stackalloc nint[1];
        atoms[0] = fullscreen;
        _ = XLib.XChangeProperty(display, window, state, AtomType, 32, PropModeReplace, (byte*)atoms, on ? 1 : 0);
        var ev = stackalloc long[24];
        ev[0] = ClientMessage;
        ev[4] = (long)window;
        ev[5] = state;
        ev[6] = 32;
        ev[7] = on ? StateAdd : StateRemove;
        ev[8] = fullscreen;
        ev[9] = 0;
        ev[10] = 1; // from a normal application
        _ = XLib.XSendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, ev);
        _ = XLib.XFlush(display);
        return true;
    }

    /// <summary>A window manager runs and lists <paramref name="atomName"/> in _NET_SUPPORTED.</summary>
    private bool WindowManagerSupports(string atomName)
    {
        var wanted = XLib.XInternAtom(display, atomName, 0);
        var supported = XLib.XInternAtom(display, "_NET_SUPPORTED", 0);
        if (XLib.XGetWindowProperty(display, root, supported, 0, 1024, 0, AtomType, out _, out var format, out var items, out _,
                out var data) != 0 || data == null) return false;
        try
        {
            if (format != 32) return false;
            var list = (nint*)data;
            for (var i = 0UL; i < items; i++)
                if (list[i] == wanted) return true;
            return false;
        }
        finally
        {
            _ = XLib.XFree(data);
        }
    }
}
