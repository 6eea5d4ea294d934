using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Starting up (decoding and uploading pictures and fonts, compiling and caching shaders) frees megabytes
/// of native buffers in the middle of the C heap, which glibc keeps for later instead of giving the pages
/// back: about 2.3 MB of the game's memory on the board. A trim returns them.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int OwnMapping = 128 * 1024;

    /// <summary>
    /// Keeps large buffers (textures, frame buffers) in mappings of their own, so that freeing one returns its
    /// memory at once. glibc otherwise raises that size to the largest buffer freed so far, after which a freed
    /// texture of megabytes leaves the next ones in the heap, where their pages stay with the process.
    /// </summary>
    public static void KeepLargeApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(MmapThreshold, OwnMapping);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library than glibc.
        }
    }

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library than glibc, which keeps no such pages back.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
