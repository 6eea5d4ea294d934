using System.Runtime.InteropServices;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// X errors are logged, never fatal. Xlib's own handler ends the process on the first error, and on a
/// desktop other programs' windows (menus, tooltips, notifications) vanish while the game looks at them.
/// Xlib keeps one handler for the process, so it covers the window library's connection too. A broken
/// connection (the X server gone) is not an error Xlib lets a program live through: its handler must not
/// return, so it hands over to <see cref="DisplayLost"/>, which saves from the state in memory and exits.
/// </summary>
internal static unsafe class XErrors
{
    /// <summary>Errors logged one by one; past that a storm of them would only fill the log.</summary>
    private const int Logged = 20;

    private static GameLog? log;
    private static int count;

    /// <summary>Called on the thread whose X call found the connection broken; it should not return.</summary>
    public static Action? DisplayLost { get; set; }

    public static void Install(GameLog gameLog)
    {
        log = gameLog;
        _ = XLib.XSetErrorHandler(&OnError);
        _ = XLib.XSetIOErrorHandler(&OnConnectionBroken);
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionBroken(nint display)
    {
        // Xlib ends the process itself if this returns; a second broken connection found while saving does the same.
        var lost = DisplayLost;
        DisplayLost = null;
        lost?.Invoke();
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, XLib.ErrorEvent* error)
    {
        // Nothing that talks to the server may be called here; writing the log is all.
        var n = Interlocked.Increment(ref count);
        if (n <= Logged)
            log?.Warning($"X error {error->ErrorCode} on request {error->RequestCode}.{error->MinorCode} for resource 0x{error->ResourceId:x} ignored" +
                         (n == Logged ? "; further X errors are not logged." : "."));
        return 0;
    }
}
