using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>
/// A window system on a simulated clock. As some window libraries do, a poll reports a close request or a resize only
/// for that one poll: a loop that polls again without latching loses it. A wait advances the clock,
/// and wakes at the next scripted event.
/// </summary>
internal sealed class FakePlatform : IHostPlatform
{
    /// <summary>Simulated seconds after which the loop is taken to have lost its way out.</summary>
    private const double Limit = 30;

    private readonly List<(double At, Action Happen)> script = [];
    private bool closeArrived, resizeArrived, closeSeen, resizeSeen;
    private bool minimized;
    private bool focused = true;
    private bool covered, damaged;
    private bool hidden;
    private bool inputArrived;

    public double Now { get; private set; }
    public bool HasInputNews => inputArrived;
    public List<double> Draws { get; } = [];
    public List<double> Resizes { get; } = [];
    public int LastFrames { get; private set; }
    /// <summary>Draws after which the platform has what it ran for; 0 for never.</summary>
    public int DrawsWanted { get; init; }

    public void CloseAt(double at) => At(at, () => closeArrived = true);
    public void ResizeAt(double at) => At(at, () => resizeArrived = true);
    public void InputAt(double at) => At(at, () => inputArrived = true);
    public void MinimizeAt(double at, bool isMinimized) => At(at, () => minimized = isMinimized);
    public void FocusAt(double at, bool isFocused) => At(at, () => focused = isFocused);
    /// <summary>The window goes off the screen and comes back within one poll, as a restored window's news arrive.</summary>
    public void HideAt(double at) => At(at, () => hidden = true);

    /// <summary>Another window covers all of this one from <paramref name="at"/>, or uncovers it (which damages the picture).</summary>
    public void CoverAt(double at, bool isCovered) => At(at, () => { covered = isCovered; damaged |= !isCovered; });

    public void At(double at, Action happen) => script.Add((at, happen));

    public void Start(World world, HostEvents events) => events.Start(focused, minimized);

    public void FollowScreen(World world, bool resized)
    {
        if (resized) Resizes.Add(Now);
    }

    public InputState TakeInput(World world)
    {
        var state = new InputState { ButtonsPressed = inputArrived ? 1 : 0, ButtonsReleased = inputArrived ? 1 : 0 };
        inputArrived = false;
        return state;
    }

    public bool Draw(World world, bool last)
    {
        Draws.Add(Now);
        if (last) LastFrames++;
        PollEvents();
        return DrawsWanted == 0 || Draws.Count < DrawsWanted;
    }

    public void PollEvents()
    {
        foreach (var due in script.Where(s => s.At <= Now).ToList())
        {
            script.Remove(due);
            due.Happen();
        }
        (closeSeen, resizeSeen) = (closeArrived, resizeArrived);
        closeArrived = resizeArrived = false;
    }

    public void Latch(HostEvents events)
    {
        events.Latch(closeSeen, resizeSeen, focused, minimized);
        events.Covered = covered;
        if (damaged) events.Damaged();
        damaged = false;
        if (hidden) events.Hidden();
        hidden = false;
    }

    public void WaitForEvent(int milliseconds)
    {
        var wake = Now + milliseconds / 1000.0;
        if (script.Count > 0) wake = Math.Min(wake, Math.Max(Now, script.Min(s => s.At)));
        Advance(wake - Now);
    }

    private void Advance(double seconds)
    {
        Now += seconds;
        if (Now > Limit) throw new InvalidOperationException($"the loop was still running after {Limit} s");
    }
}
