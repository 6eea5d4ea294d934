using static SDL.SDL3;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// The window's icon from PNG files of several sizes, so the window manager can take the one it draws
/// at (title bar, task bar, switcher). macOS ignores it: there the application bundle's icon shows.
/// </summary>
internal static unsafe class WindowIcon
{
    public static void Set(SdlWindow window, IReadOnlyList<string> paths, GameLog log)
    {
        SDL.SDL_Surface* icon = null;
        foreach (var path in paths)
        {
            var image = File.Exists(path) ? SDL_LoadPNG(path) : null;
            if (image == null)
            {
                log.Warning($"Window icon {path} cannot be read.");
                continue;
            }
            if (icon == null) icon = image;
            else
            {
                SDL_AddSurfaceAlternateImage(icon, image);
                SDL_DestroySurface(image);
            }
        }
        if (icon == null) return;
        SDL_SetWindowIcon(window.Handle, icon);
        SDL_DestroySurface(icon);
    }
}
