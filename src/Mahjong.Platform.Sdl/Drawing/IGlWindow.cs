namespace Mahjong.Platform.Sdl.Drawing;

/// <summary>
/// What the drawing needs of the window that owns the current OpenGL 3.3 context. The window code
/// implements it; <see cref="GlDrawer"/> is called on the thread that made the context current.
/// </summary>
internal interface IGlWindow
{
    /// <summary>The address of a GL (or GLX/EGL) entry point of the current context; 0 when it has none.</summary>
    nint GetProcAddress(string name);

    /// <summary>The size of the drawable in real pixels (larger than the window's size on a high-density screen).</summary>
    (int Width, int Height) PixelSize { get; }

    /// <summary>Shows the back buffer (the ordinary buffer swap).</summary>
    void SwapBuffers();
}
