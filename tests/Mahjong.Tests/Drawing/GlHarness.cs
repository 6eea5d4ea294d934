/*
 * Gives drawing tests a real OpenGL context without showing a window. Open takes SDL, the window
 * and the context in that order, undoing what it has taken if a later step fails, and Dispose
 * releases them in reverse. A null from Open is the sign for a test to skip with NoDisplay.
 */
using Mahjong.Platform.Sdl.Drawing;
using SDL;
using static SDL.SDL3;

namespace Mahjong.Tests.Drawing;

/// <summary>
/// A hidden SDL window with an OpenGL 3.3 core context of its own, for drawing tests that need no game
/// window: the drawing is checked on what it reads back. Null where no display or no such context can be had.
/// </summary>
internal sealed unsafe class GlHarness : IGlWindow, IDisposable
{
    public const string NoDisplay = "No display with OpenGL 3.3: run under xvfb-run to test the drawing.";

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;

    private GlHarness(SDL_Window* window, SDL_GLContextState* context)
    {
        this.window = window;
        this.context = context;
    }

    public static GlHarness? Open(int width, int height)
    {
        // An empty DISPLAY ends it before SDL_Init is called, so nothing has to be undone.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) return null;
        // These attributes are global to SDL and are read when the window and context are created,
        // so they are cleared and set before both.
        SDL_GL_ResetAttributes();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        var window = SDL_CreateWindow("drawing test", width, height, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (window == null)
        {
            SDL_Quit();
            return null;
        }
        var context = SDL_GL_CreateContext(window);
        if (context == null)
        {
            // The window must go before SDL itself is shut down.
            SDL_DestroyWindow(window);
            SDL_Quit();
            return null;
        }
        return new GlHarness(window, context);
    }

    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            // A failed query gives (0, 0), which matches no size a test asks for.
            return SDL_GetWindowSizeInPixels(window, &width, &height) ? (width, height) : (0, 0);
        }
    }

    public void SwapBuffers() => SDL_GL_SwapWindow(window);

    public void Dispose()
    {
        // The context goes before its window. GL objects made through this harness must be deleted
        // earlier, while the context still exists.
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_Quit();
    }
}
