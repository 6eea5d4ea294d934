using static SDL.SDL3;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// SDL's video (and event) side for one run: the hints that must be set before it starts, and a sentence
/// naming what is missing when it cannot start.
/// </summary>
internal sealed class SdlVideo : IDisposable
{
    /// <summary>The desktop file's name, so a Wayland compositor shows the game's icon and name for the window.</summary>
    public const string AppId = "org.example.MahjongSolitaire";

    private SdlVideo(string driver) => Driver = driver;

    /// <summary>SDL's name of the window system it speaks: "x11", "wayland", "windows", "cocoa".</summary>
    public string Driver { get; }

    /// <summary>Starts SDL's video; throws <see cref="InvalidOperationException"/> with one sentence when no display can be reached.</summary>
    public static SdlVideo Start()
    {
        // Under a window manager that grabs the button to focus and raise the window (openbox does), the
        // X server holds the pointer's own events until the manager replays them, while XInput2's events of
        // the physical device come at once; SDL hears both and drops a repeat only while the button has not
        // changed, so a quick click, press and release both in before the replay, came twice. The core
        // events alone are one stream with every press and release once.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2", "0");
        // The click that brings the window forward is a click on the board too, as on the desktop's own programs.
        SDL_SetHint("SDL_MOUSE_FOCUS_CLICKTHROUGH", "1");
        // A game of patience must not keep the screen saver away.
        SDL_SetHint("SDL_VIDEO_ALLOW_SCREENSAVER", "1");
        SDL_SetHint("SDL_APP_ID", AppId);
        // Without a Wayland display named, SDL need not load and try its Wayland libraries before X11's.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) &&
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            SDL_SetHint("SDL_VIDEO_DRIVER", "x11");
        // The engine owns the signals that end the game (ExitSignals): they close it through its saving path.
        SDL_SetHint("SDL_NO_SIGNAL_HANDLERS", "1");
        if (IndirectGl(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_INDIRECT")))
            throw new InvalidOperationException(
                "The game window could not be opened: indirect OpenGL (LIBGL_ALWAYS_INDIRECT) offers no OpenGL 3.3; unset it to play on this display.");
        if (!SDL_Init(SDL.SDL_InitFlags.SDL_INIT_VIDEO)) throw new InvalidOperationException(NoDisplay(SDL_GetError(), Environment.GetEnvironmentVariable("DISPLAY"),
                Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")));
        return new SdlVideo(SDL_GetCurrentVideoDriver() ?? "unknown");
    }

    /// <summary>
    /// GLX through the X connection stops at OpenGL 1.4, and the X library ends the process at the first
    /// context it refuses, before any sentence could be said: such a setting is told plainly instead.
    /// </summary>
    internal static bool IndirectGl(string? setting) =>
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && setting?.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "y";

    /// <summary>What to tell the player when no display could be reached, by what the environment names.</summary>
    internal static string NoDisplay(string? reason, string? x11, string? wayland)
    {
        const string start = "The game window could not be opened: ";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return start + Sentence.Clause(reason, "no display was found") + ".";
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return start + "no display was found (DISPLAY or WAYLAND_DISPLAY must name a running desktop).";
        var named = new List<string>();
        if (!string.IsNullOrEmpty(wayland)) named.Add($"the Wayland display \"{wayland}\" named by WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x11)) named.Add($"the X display \"{x11}\" named by DISPLAY");
        return start + string.Join(" and ", named) + " cannot be reached.";
    }

    public void Dispose() => SDL_Quit();
}
