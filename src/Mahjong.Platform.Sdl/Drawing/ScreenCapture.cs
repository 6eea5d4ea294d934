using Silk.NET.OpenGL;
using StbImageWriteSharp;

namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>The frame drawn so far, read back from the drawable at its real pixel size and written as a PNG.</summary>
internal static class ScreenCapture
{
    /// <summary>Reads <paramref name="framebuffer"/> (0: the window's back buffer); throws <see cref="IOException"/> when the file cannot be written.</summary>
    public static unsafe void Save(GL gl, uint framebuffer, int width, int height, string path)
    {
        var pixels = new byte[width * height * 4];
        gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        fixed (byte* p = pixels) gl.ReadPixels(0, 0, (uint)width, (uint)height, PixelFormat.Rgba, PixelType.UnsignedByte, p);
        // The GL's rows run bottom up; a picture's top down. The window's alpha is no part of the picture.
        var picture = new byte[pixels.Length];
        var stride = width * 4;
        for (var y = 0; y < height; y++) Array.Copy(pixels, (height - 1 - y) * stride, picture, y * stride, stride);
        for (var i = 3; i < picture.Length; i += 4) picture[i] = 255;
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            using var file = File.Create(full);
            new ImageWriter().WritePng(picture, width, height, ColorComponents.RedGreenBlueAlpha, file);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"The screenshot could not be written to {path}: {e.Message}", e);
        }
    }
}
