using Raylib_cs;

namespace Mahjong.Platform.Raylib;

/// <summary>
/// Latches the window's events. Raylib keeps a close request or a resize only until its next event
/// poll, and the host polls several times per frame, so each poll's news is kept here until the frame
/// takes it.
/// </summary>
internal sealed class WindowEvents
{
    private bool focused;
    private bool minimized;

    /// <summary>Set once the window was asked to close; stays set.</summary>
    public bool CloseRequested { get; private set; }
    public bool Resized { get; private set; }
    /// <summary>Focus or minimised state changed, or the window was uncovered, since the last <see cref="Take"/>.</summary>
    public bool StateChanged { get; private set; }

    public void Start()
    {
        focused = RL.IsWindowFocused();
        minimized = RL.IsWindowMinimized();
    }

    /// <summary>Call after each poll of window events.</summary>
    public void Collect()
    {
        if (RL.WindowShouldClose()) CloseRequested = true;
        if (RL.IsWindowResized()) Resized = true;
        bool nowFocused = RL.IsWindowFocused(), nowMinimized = RL.IsWindowMinimized();
        if (nowFocused != focused || nowMinimized != minimized) StateChanged = true;
        focused = nowFocused;
        minimized = nowMinimized;
    }

    public bool Minimized => minimized;

    /// <summary>The window's picture was lost (mapped again, or uncovered) and must be drawn anew.</summary>
    public void Damaged() => StateChanged = true;

    /// <summary>Clears the resize and state-change news once the frame has acted on them.</summary>
    public void Take() => Resized = StateChanged = false;
}
