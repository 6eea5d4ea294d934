using System.Runtime.InteropServices;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Mesa's software renderer (llvmpipe) starts one drawing thread per core, and with the tiles kept in a
/// picture drawn once, its threads cost more in hand-over than they save: a few threads draw a frame for
/// less processor time and still keep 60 frames a second. Mesa reads the count when the GL context is
/// made, from the process environment, which .NET's own environment calls do not reach on Unix.
/// A count the player set stays.
/// </summary>
internal static partial class SoftwareThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Count = 4;

    public static void Limit()
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        _ = SetEnv(Variable, Math.Min(Count, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
