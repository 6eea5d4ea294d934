using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>Opening the window: multisampling by renderer, and no black window before the first picture.</summary>
public sealed partial class RaylibHost
{
    private bool multisampled;

    private const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;

    /// <summary>
    /// Opens the window hidden. In automatic mode it first opens without multisampling and reads the
    /// renderer; on a graphics card it opens again with 4× samples, before anything was shown.
    /// </summary>
    private void OpenWindow(GameLog log)
    {
        SoftwareThreads.Limit();
        var msaa = multisampled = options.Antialiasing == Antialiasing.On;
        OpenHidden(msaa, log);
        if (options.Antialiasing != Antialiasing.Auto) return;
        var renderer = GlRenderer.Name();
        if (renderer is not null && !GlRenderer.IsSoftware(renderer))
        {
            RL.CloseWindow();
            OpenHidden(msaa = multisampled = true, log);
        }
        log.Info($"Graphics: {renderer ?? "renderer unknown"}; anti-aliasing {(msaa ? "4× multisampling" : "off")}.");
    }

    private void OpenHidden(bool msaa, GameLog log)
    {
        RL.SetConfigFlags(msaa ? WindowFlags | ConfigFlags.Msaa4xHint : WindowFlags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException(NoWindow);
        WindowIcon.Set(options.IconPaths, log);
    }

    /// <summary>Lets the window system confirm a new size, so the first frame is laid out for it (a tenth of a second at most).</summary>
    private void AwaitResize()
    {
        for (var i = 0; i < 50 && !events.Resized; i++)
        {
            Thread.Sleep(2);
            RL.PollInputEvents();
            AfterPoll();
        }
    }

    /// <summary>
    /// Goes through the first frame unseen and shrunk to one pixel, which uploads every texture, mesh and
    /// font it needs and has the renderer compile every shader variant it uses, without the cost of
    /// filling the window with a picture nobody sees; then shows the window, so the frame drawn right after
    /// is quick and the window never opens black.
    /// </summary>
    private bool ShowWithFirstFrame(World world, SceneDrawer scene, CanvasDrawer canvas)
    {
        RL.BeginDrawing();
        Rlgl.Viewport(0, 0, 1, 1);
        scene.Draw(world);
        canvas.Draw(world);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        // Nothing to swap; a resize that arrived while hidden must not be lost.
        RL.PollInputEvents();
        AfterPoll();
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        return false;
    }
}
