using System.Collections;

namespace Mahjong.Platform;

/// <summary>
/// A routine the engine resumes step by step. A step may yield <c>null</c> (next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, a <see cref="Task"/> (until it completes),
/// another routine (runs it to its end first) or another <see cref="FrameTask"/> (waits for it).
/// </summary>
public sealed class FrameTask
{
    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Task, OtherTask }

    internal readonly Stack<IEnumerator> Routines = new();

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routines.Push(routine);
    }

    internal Component Owner { get; }
    internal WaitKind Kind { get; set; }
    internal long ReadyFrame { get; set; }
    internal double ResumeAt { get; set; }
    internal Task? AwaitedTask { get; set; }
    internal FrameTask? AwaitedFrameTask { get; set; }

    public bool IsDone { get; internal set; }
}
