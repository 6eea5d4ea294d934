using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Xlib's own handlers end the process: at the first X error, and when the connection breaks (the X
/// server gone). Under SDL's X11 driver, errors are logged instead (a window SDL talks to, another
/// program's, may vanish meanwhile), and a broken connection hands over to the game's closing, which
/// saves from the state in memory and exits: Xlib's handler for it must not return. These two handlers
/// are the only X calls the game makes itself; Xlib keeps one of each for the process.
/// </summary>
internal static unsafe partial class X11Guard
{
    private const string X11 = "libX11.so.6";
    /// <summary>Errors logged one by one; past that a storm of them would only fill the log.</summary>
    private const int Logged = 20;

    private static GameLog? log;
    private static int count;
    private static Action? displayLost;

    /// <summary>Call once SDL's X11 driver has started; <paramref name="lost"/> should not return.</summary>
    public static void Install(GameLog gameLog, Action lost)
    {
        log = gameLog;
        displayLost = lost;
        try
        {
            _ = XSetErrorHandler(&OnError);
            _ = XSetIOErrorHandler(&OnConnectionBroken);
        }
        catch (DllNotFoundException)
        {
        }
    }

    /// <summary>The run is over: a connection that breaks now has nothing left to save.</summary>
    public static void Release() => displayLost = null;

    [UnmanagedCallersOnly]
    private static int OnConnectionBroken(nint display)
    {
        // Xlib ends the process itself if this returns; a second broken connection found while saving does the same.
        var lost = Interlocked.Exchange(ref displayLost, null);
        lost?.Invoke();
        return 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, ErrorEvent* error)
    {
        // Nothing that talks to the server may be called here; writing the log is all.
        var n = Interlocked.Increment(ref count);
        if (n <= Logged)
            log?.Warning($"X error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode} for resource 0x{error->ResourceId:x} ignored" +
                         (n == Logged ? "; further X errors are not logged." : "."));
        return 0;
    }

    [LibraryImport(X11)] private static partial nint XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);
    [LibraryImport(X11)] private static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
