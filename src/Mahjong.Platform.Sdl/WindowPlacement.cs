using SDL;
using static SDL.SDL3;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// Where the window stands on the desktop and how large it is, in the desktop's units; no place where the
/// desktop never tells a window where it is (Wayland).
/// </summary>
public sealed record WindowPlacement(int? X, int? Y, int Width, int Height)
{
    /// <summary>Whether the window's title-bar corner lies on one of the monitors, so it can be reached.</summary>
    internal bool OnSomeMonitor()
    {
        if (X is not { } x || Y is not { } y) return false;
        foreach (var bounds in Monitors.All())
            if (x >= bounds.x && y >= bounds.y && x < bounds.x + bounds.w - 40 && y < bounds.y + bounds.h - 40) return true;
        return false;
    }
}

/// <summary>The desktop's monitors, in the desktop's units.</summary>
internal static unsafe class Monitors
{
    public static List<SDL_Rect> All()
    {
        var found = new List<SDL_Rect>();
        int count;
        var displays = SDL_GetDisplays(&count);
        if (displays == null) return found;
        for (var i = 0; i < count; i++)
        {
            SDL_Rect bounds;
            if (SDL_GetDisplayBounds(displays[i], &bounds)) found.Add(bounds);
        }
        SDL_free(displays);
        return found;
    }

    /// <summary>The main monitor's size, or null when the desktop tells none.</summary>
    public static (int Width, int Height)? Primary()
    {
        SDL_Rect bounds;
        var primary = SDL_GetPrimaryDisplay();
        return primary != 0 && SDL_GetDisplayBounds(primary, &bounds) && bounds.w > 0 && bounds.h > 0 ? (bounds.w, bounds.h) : null;
    }
}
