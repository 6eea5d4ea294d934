namespace Mahjong.Platform;

/// <summary>
/// What a window system gives <see cref="HostLoop"/>: a clock, event polls, input, drawing and sleep.
/// The loop decides when each is called; an implementation only does what it is asked.
/// </summary>
public interface IHostPlatform
{
    /// <summary>Seconds on a steady clock.</summary>
    double Now { get; }

    /// <summary>Input arrived since the last <see cref="TakeInput"/>: a key, a button, the wheel or the pointer moving.</summary>
    bool HasInputNews { get; }

    /// <summary>Called once before the first frame: the screen's size into the world, the window's state into <paramref name="events"/>.</summary>
    void Start(World world, HostEvents events);

    /// <summary>Called at the start of each frame: follows the world's fullscreen wish and, after a resize, reads the screen's size again.</summary>
    void FollowScreen(World world, bool resized);

    /// <summary>The input gathered since the last frame.</summary>
    InputState TakeInput(World world);

    /// <summary>Draws and shows a frame (which polls events as it swaps); <paramref name="last"/> on the last of a fixed run.
    /// False when the host has what it ran for and the loop should end.</summary>
    bool Draw(World world, bool last);

    /// <summary>Polls the window system's events without drawing.</summary>
    void PollEvents();

    /// <summary>Passes what the last poll saw (window events, pointer buttons) to <paramref name="events"/> and the input.</summary>
    void Latch(HostEvents events);

    /// <summary>Sleeps for about <paramref name="milliseconds"/>.</summary>
    void Sleep(int milliseconds);

    /// <summary>Sleeps for at most <paramref name="milliseconds"/>, waking early where the platform can see an event arrive.</summary>
    void WaitForEvent(int milliseconds);
}
