using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// The window's icon from PNG files of several sizes, so the window manager can take the one it draws
/// at (title bar, task bar, switcher). macOS ignores it: there the application bundle's icon shows.
/// </summary>
internal static class WindowIcon
{
    public static unsafe void Set(IReadOnlyList<string> paths, GameLog log)
    {
        if (paths.Count == 0) return;
        var images = new List<Raylib_cs.Image>();
        foreach (var path in paths)
        {
            var image = File.Exists(path) ? RL.LoadImage(path) : default;
            if (image.Data == null)
            {
                log.Warning($"Window icon {path} cannot be read.");
                continue;
            }
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        var array = images.ToArray();
        fixed (Raylib_cs.Image* first = array)
            if (array.Length > 0) RL.SetWindowIcons(first, array.Length);
        foreach (var image in array) RL.UnloadImage(image);
    }
}
