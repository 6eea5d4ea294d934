namespace Mahjong.Platform;

/// <summary>
/// Latches the window's events. A window library may keep a close request or a resize only until its
/// next event poll, and the loop polls several times per frame, so each poll's news is kept here until
/// the frame takes it.
/// </summary>
public sealed class HostEvents
{
    private bool focused;
    private bool minimized;

    /// <summary>Set once the window was asked to close; stays set.</summary>
    public bool CloseRequested { get; private set; }
    public bool Resized { get; private set; }
    /// <summary>Focus or minimised state changed, or the window was uncovered, since the last <see cref="Take"/>.</summary>
    public bool StateChanged { get; private set; }
    public bool Minimized => minimized;
    public bool Focused => focused;
    /// <summary>
    /// The window was taken off the screen (minimised, say) since the last <see cref="Take"/>, even when it is
    /// back by now: a minimised process may not run again until it is restored.
    /// </summary>
    public bool WasHidden { get; private set; }

    /// <summary>Another window covers all of this one, as last heard; uncovering it also sends <see cref="Damaged"/>.</summary>
    public bool Covered { get; set; }

    /// <summary>The window's state when the loop starts: not news.</summary>
    public void Start(bool isFocused, bool isMinimized)
    {
        focused = isFocused;
        minimized = isMinimized;
    }

    /// <summary>What one poll of window events saw.</summary>
    public void Latch(bool closeRequested, bool resized, bool isFocused, bool isMinimized)
    {
        if (closeRequested) CloseRequested = true;
        if (resized) Resized = true;
        if (isFocused != focused || isMinimized != minimized) StateChanged = true;
        focused = isFocused;
        minimized = isMinimized;
    }

    /// <summary>The window's picture was lost (mapped again, or uncovered) and must be drawn anew.</summary>
    public void Damaged() => StateChanged = true;

    /// <summary>The window was unmapped, as a minimised window is.</summary>
    public void Hidden() => WasHidden = StateChanged = true;

    /// <summary>Clears the resize and state-change news once the frame has acted on them.</summary>
    public void Take() => Resized = StateChanged = WasHidden = false;
}
