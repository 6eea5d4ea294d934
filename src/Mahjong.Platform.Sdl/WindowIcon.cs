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
        var images = new List<nint>();
        foreach (var path in paths)
        {
            var image = File.Exists(path) ? SDL_LoadPNG(path) : null;
            if (image == null) log.Warning($"Window icon {path} cannot be read.");
            else images.Add((nint)image);
        }
        if (images.Count == 0) return;
        // The largest is the icon, the others its alternates at their own sizes.
        images.Sort((a, b) => ((SDL.SDL_Surface*)b)->w.CompareTo(((SDL.SDL_Surface*)a)->w));
        var icon = (SDL.SDL_Surface*)images[0];
        foreach (var image in images.Skip(1))
        {
            SDL_AddSurfaceAlternateImage(icon, (SDL.SDL_Surface*)image);
            SDL_DestroySurface((SDL.SDL_Surface*)image);
        }
        SDL_SetWindowIcon(window.Handle, icon);
        SDL_DestroySurface(icon);
    }
}
