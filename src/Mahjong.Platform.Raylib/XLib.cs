using System.Runtime.InteropServices;

namespace Mahjong.Platform.Raylib;

/// <summary>The few Xlib and XInput2 calls the game makes on its own X connection.</summary>
internal static unsafe partial class XLib
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int Expose = 12;
    public const int UnmapNotify = 18;
    public const int MapNotify = 19;
    public const long ExposureMask = 1L << 15;
    public const long StructureNotifyMask = 1L << 17;
    public const long VisibilityChangeMask = 1L << 16;
    public const int VisibilityNotify = 15;
    public const int VisibilityFullyObscured = 2;
    public const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    /// <summary>Xlib's XErrorEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libc")] public static partial int poll(PollFd* fds, nuint count, int timeout);
    [LibraryImport(X11)] public static partial int XConnectionNumber(nint display);
    [LibraryImport(X11)] public static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] public static partial nint XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);
    [LibraryImport(X11)] public static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] public static partial ulong XDefaultRootWindow(nint display);
    [LibraryImport(X11)] public static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] public static partial int XFlush(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] public static partial int XSelectInput(nint display, ulong window, long mask);
    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, ulong window, out ulong root, out ulong parent, out ulong* children,
        out uint count);
    [LibraryImport(X11)]
    public static partial int XQueryPointer(nint display, ulong window, out ulong root, out ulong child, out int rootX,
        out int rootY, out int windowX, out int windowY, out uint mask);
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, ulong window, nint property, long offset, long length,
        int delete, nint type, out nint actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);
    [LibraryImport(X11)] public static partial int XFree(void* data);
    [LibraryImport(X11)]
    public static partial int XChangeProperty(nint display, ulong window, nint property, nint type, int format, int mode, byte* data, int count);
    [LibraryImport(X11)] public static partial int XSendEvent(nint display, ulong window, int propagate, long mask, void* ev);
    [LibraryImport(X11)] public static partial int XPending(nint display);
    [LibraryImport(X11)] public static partial int XNextEvent(nint display, void* ev);
    [LibraryImport(X11)] public static partial int XGetEventData(nint display, void* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(nint display, void* cookie);
    [LibraryImport(XInput)] public static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(XInput)] public static partial int XISelectEvents(nint display, ulong window, EventMask* masks, int count);
}
