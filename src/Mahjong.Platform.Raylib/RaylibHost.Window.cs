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
    /// The first frame is drawn while the window is still hidden, which uploads every texture, mesh and
    /// font it needs and has the renderer compile its shader variants; once it is drawn, the window is
    /// shown and that frame swapped in: the board is filled once, and the window never shows black or a
    /// picture half drawn. GLFW returns from showing once the window is seen to be visible.
    /// </summary>
    private void ShowBeforeSwap()
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        hidden = false;
    }
}
