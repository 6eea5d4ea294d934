namespace Mahjong.Platform.Sdl;

/// <summary>
/// Mesa's software renderer (llvmpipe) starts one drawing thread per core, and with the tiles kept in a
/// picture drawn once, its threads cost more in hand-over than they save. Measured on level 238 at
/// 1024×576: a hint frame costs 12.5–13.7 ms of processor time with 0 or 1 threads, 14–16 with 2, 17 with
/// 4 and 21–22 with 15; a full frame (matches, uncapped) reaches 47–50 frames a second with 0, 68 with 2.
/// Two is the fewest that still draws full frames at 60 a second. Mesa reads the count when the GL context is made.
/// </summary>
internal static class SoftwareThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Count = 2;

    public static void Limit() =>
        ProcessEnvironment.SetDefault(Variable, Math.Min(Count, Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
}
