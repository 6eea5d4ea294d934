using System.Runtime.InteropServices;
using Mahjong.Platform.Sdl.Drawing;
using SDL;
using static SDL.SDL3;

namespace Mahjong.Platform.Sdl;

/// <summary>
/// The game's window and its OpenGL 3.3 core context, current on the thread that opened it. It opens
/// hidden, at its size and place, and shows with its first picture.
/// </summary>
internal sealed unsafe class SdlWindow : IGlWindow, IDisposable
{
    private const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE |
                                          SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;

    private const uint GlRendererName = 0x1F01;

    private SDL_Window* window;
    private SDL_GLContextState* context;

    private SdlWindow(SDL_Window* window, SDL_GLContextState* context)
    {
        this.window = window;
        this.context = context;
    }

    internal SDL_Window* Handle => window;

    public SDL_WindowID Id => SDL_GetWindowID(window);

    /// <summary>The window's back buffer has 4× samples.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The GL renderer string, or null when the driver gives none.</summary>
    public string? Renderer { get; private set; }

    /// <summary>
    /// Opens the window hidden at <paramref name="width"/> × <paramref name="height"/>. In automatic mode it
    /// first opens without multisampling and reads the renderer; on a graphics card it opens again with 4×
    /// samples, before anything was shown. Throws <see cref="InvalidOperationException"/> with one sentence
    /// when no window or no OpenGL 3.3 context can be had.
    /// </summary>
    public static SdlWindow Open(string title, int width, int height, Antialiasing antialiasing)
    {
        var opened = OpenHidden(title, width, height, antialiasing == Antialiasing.On);
        if (antialiasing == Antialiasing.Auto && !GlRenderer.IsSoftware(opened.Renderer) && opened.Renderer is not null)
        {
            opened.Dispose();
            opened = OpenHidden(title, width, height, true);
        }
        return opened;
    }

    private static SdlWindow OpenHidden(string title, int width, int height, bool msaa)
    {
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLEBUFFERS, msaa ? 1 : 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_MULTISAMPLESAMPLES, msaa ? 4 : 0);
        var window = SDL_CreateWindow(title, width, height, Flags);
        if (window == null)
            throw new InvalidOperationException($"The game window could not be opened: {Sentence.Clause(SDL_GetError(), "the desktop refused it")}.");
        var context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            var reason = SDL_GetError();
            SDL_DestroyWindow(window);
            throw new InvalidOperationException(NoGl(reason));
        }
        var opened = new SdlWindow(window, context) { Multisampled = msaa };
        if (!HasGl33())
        {
            opened.Dispose();
            throw new InvalidOperationException(NoGl(null));
        }
        // The loop paces its frames itself; a swap that waited for the screen would stall its event waits.
        SDL_GL_SetSwapInterval(0);
        opened.Renderer = opened.ReadRenderer();
        return opened;
    }

    private static string NoGl(string? reason) =>
        "The game window could not be opened: the graphics driver offers no OpenGL 3.3" +
        (string.IsNullOrWhiteSpace(reason) ? "." : $" ({Sentence.Clause(reason, "")}).");

    /// <summary>True when the context made is of OpenGL 3.3 or later: some drivers hand out an older one when asked.</summary>
    private static bool HasGl33()
    {
        int major, minor;
        if (!SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, &major) ||
            !SDL_GL_GetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, &minor)) return false;
        return major > 3 || (major == 3 && minor >= 3);
    }

    private string? ReadRenderer()
    {
        var getString = GetProcAddress("glGetString");
        if (getString == 0) return null;
        var text = ((delegate* unmanaged<uint, nint>)getString)(GlRendererName);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }

    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            return SDL_GetWindowSizeInPixels(window, &width, &height) ? (width, height) : (0, 0);
        }
    }

    /// <summary>The window's size in the desktop's units, which pointer positions are given in.</summary>
    public (int Width, int Height) Size
    {
        get
        {
            int width, height;
            return SDL_GetWindowSize(window, &width, &height) ? (width, height) : (0, 0);
        }
    }

    /// <summary>Pixels of the drawable per unit of the window's size (2 on a Retina or a Wayland 200 % screen).</summary>
    public float PixelDensity
    {
        get
        {
            var density = SDL_GetWindowPixelDensity(window);
            return float.IsFinite(density) && density > 0f ? density : 1f;
        }
    }

    /// <summary>How much larger the desktop draws its own interface than at 100 %, in pixels per point.</summary>
    public float DisplayScale
    {
        get
        {
            var scale = SDL_GetWindowDisplayScale(window);
            return float.IsFinite(scale) && scale > 0f ? scale : 1f;
        }
    }

    public void SwapBuffers() => SDL_GL_SwapWindow(window);

    public void Show() => SDL_ShowWindow(window);

    public bool Focused => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;

    public bool Minimized => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_MINIMIZED) != 0;

    /// <summary>Asks for the window manager's fullscreen (a borderless window over the monitor where there is none); the desktop keeps its mode.</summary>
    public void SetFullscreen(bool on) => SDL_SetWindowFullscreen(window, on);

    public void SetMinimumSize(int width, int height) => SDL_SetWindowMinimumSize(window, width, height);

    public void SetPosition(int x, int y) => SDL_SetWindowPosition(window, x, y);

    public void Center() => SDL_SetWindowPosition(window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);

    public void StartTextInput() => SDL_StartTextInput(window);

    /// <summary>The window as it stands now.</summary>
    public WindowPlacement Placement()
    {
        var (width, height) = Size;
        // Wayland keeps a window's place from the window itself: what SDL answers there is no place at all.
        int x, y;
        if (SDL_GetCurrentVideoDriver() == "wayland" || !SDL_GetWindowPosition(window, &x, &y)) return new WindowPlacement(null, null, width, height);
        return new WindowPlacement(x, y, width, height);
    }

    public void Dispose()
    {
        if (context != null) SDL_GL_DestroyContext(context);
        if (window != null) SDL_DestroyWindow(window);
        context = null;
        window = null;
    }
}
