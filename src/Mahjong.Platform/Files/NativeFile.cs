using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Mahjong.Platform;

/// <summary>
/// The few Linux calls the managed file API lacks: opening without following a link or waiting on a
/// pipe, asking an open file what kind it is, and an advisory lock. Elsewhere <see cref="Supported"/>
/// is false and callers use the managed API.
/// </summary>
internal static class NativeFile
{
    // The exact name: the bare "libc.so" is a linker script where the C headers are installed.
    private const string LibC = "libc.so.6";
    private const int ReadOnly = 0x0, WriteOnly = 0x1, ReadWrite = 0x2, Create = 0x40, Append = 0x400,
        NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000, TypeLinksAndSize = 0x1 | 0x4 | 0x200;
    private const int TypeMask = 0xF000, RegularType = 0x8000;
    private const int LinksOffset = 16, ModeOffset = 28, SizeOffset = 40, StatxBytes = 256;
    private const int LockExclusive = 2, LockNoWait = 4;
    private const int NoEntry = 2, NoReader = 6, WouldBlock = 11, LinkRefused = 40;

    public static bool Supported { get; } = OperatingSystem.IsLinux() &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>The flag's value differs between the two architectures.</summary>
    private static int NoFollow => RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? 0x8000 : 0x20000;

    public enum Access { Read, Write, Append, ReadWrite }

    /// <summary>
    /// Opens <paramref name="path"/> without blocking on a pipe; a link at the path is refused unless
    /// <paramref name="followLink"/>. Null when nothing is there and <paramref name="create"/> is false.
    /// The file's kind is not checked here: see <see cref="Regular"/>.
    /// </summary>
    public static SafeFileHandle? Open(string path, Access access, bool create, bool followLink)
    {
        var flags = NonBlocking | CloseOnExec | (followLink ? 0 : NoFollow) | (create ? Create : 0) | access switch
        {
            Access.Read => ReadOnly,
            Access.Write => WriteOnly,
            Access.Append => WriteOnly | Append,
            _ => ReadWrite,
        };
        var fd = open(path, flags, Convert.ToInt32("644", 8));
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        if (errno == NoEntry && !create) return null;
        throw Failure(path, errno);
    }

    /// <summary>
    /// The length of the open file and the number of names it has (hard links), or null when it is not a
    /// regular file (a pipe, a device, a folder).
    /// </summary>
    public static (long Length, uint Links)? Regular(SafeFileHandle handle, string path)
    {
        var buffer = new byte[StatxBytes];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeLinksAndSize, buffer) != 0)
                throw Failure(path, Marshal.GetLastPInvokeError());
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        var mode = BitConverter.ToUInt16(buffer, ModeOffset);
        return (mode & TypeMask) == RegularType ? (BitConverter.ToInt64(buffer, SizeOffset), BitConverter.ToUInt32(buffer, LinksOffset)) : null;
    }

    /// <summary>Takes the file's exclusive lock; false when another holder has it.</summary>
    public static bool TryLock(SafeFileHandle handle, string path)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0) return true;
            var errno = Marshal.GetLastPInvokeError();
            return errno == WouldBlock ? false : throw Failure(path, errno);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static IOException Failure(string path, int errno) => errno switch
    {
        LinkRefused => new FileRefusedException("it is a link, which the game does not write through"),
        NoReader => new FileRefusedException("it is not a regular file"),
        _ => new IOException($"{Marshal.GetPInvokeErrorMessage(errno)}: {path}", errno),
    };

    // Ansi is UTF-8 on Linux, the only system these calls are made on.
    [DllImport(LibC, SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport(LibC, SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int statx(int dirfd, string path, int flags, int mask, byte[] buffer);

    [DllImport(LibC, SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
