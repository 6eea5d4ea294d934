using System.Runtime.InteropServices;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Variables for native libraries that read the process environment when they start, which .NET's own
/// environment calls do not reach on Unix. A value the player set stays.
/// </summary>
internal static partial class ProcessEnvironment
{
    public static void SetDefault(string name, string value)
    {
        if (OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable(name) is not null) return;
        _ = SetEnv(name, value, 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
