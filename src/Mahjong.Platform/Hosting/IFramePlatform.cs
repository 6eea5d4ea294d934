namespace Mahjong.Platform;

/// <summary>
/// What one frame of <see cref="HostFrame"/> asks of a platform: the screen, input, drawing and event polls.
/// A headless host, which has no clock of its own, fills in only this; a window adds its clock and waits
/// through <see cref="IHostPlatform"/>.
/// </summary>
public interface IFramePlatform
{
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
}
