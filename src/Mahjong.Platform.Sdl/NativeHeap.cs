using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Starting up (decoding and uploading pictures and fonts, compiling and caching shaders) frees megabytes
/// of native buffers in the middle of the C heap, which glibc keeps for later instead of giving the pages
/// back: about 2.3 MB of the game's memory on the board. A trim returns them.
/// </summary>
internal static partial class NativeHeap
{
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
