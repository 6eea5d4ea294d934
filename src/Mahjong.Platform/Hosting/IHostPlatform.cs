namespace Mahjong.Platform;

/// <summary>
/// What a window system gives <see cref="HostLoop"/> beyond a frame's parts: a steady clock and ways to wait.
/// The loop decides when each is called; an implementation only does what it is asked.
/// </summary>
public interface IHostPlatform : IFramePlatform
{
    /// <summary>Seconds on a steady clock.</summary>
    double Now { get; }

    /// <summary>Input arrived since the last <see cref="IFramePlatform.TakeInput"/>: a key, a button, the wheel or the pointer moving.</summary>
    bool HasInputNews { get; }

    /// <summary>Sleeps for at most <paramref name="milliseconds"/>, waking early where the platform can see an event arrive.</summary>
    void WaitForEvent(int milliseconds);
}
