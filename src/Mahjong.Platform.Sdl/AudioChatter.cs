using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// The sound libraries SDL tries in turn print every failed step of their device search on the console:
/// PipeWire without its configuration, ALSA without a sound card. Both are told to keep quiet; the game
/// says once in its log that it plays without sound.
/// </summary>
internal static unsafe partial class AudioChatter
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        ProcessEnvironment.SetDefault("PIPEWIRE_DEBUG", "0");
        try
        {
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // The handler is variadic in C; the fixed arguments are all it reads, and it reads none.
    [UnmanagedCallersOnly]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged<byte*, int, byte*, int, byte*, void> handler);
}
