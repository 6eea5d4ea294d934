using System.Collections;

namespace Mahjong.Platform;

/// <summary>Runs frame tasks: each resumes when its wait is over, at the task point of the frame.</summary>
internal sealed class FrameTaskScheduler(World world)
{
    private readonly List<FrameTask> running = new();

    public int Count => running.Count;

    public FrameTask Start(Component owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        Advance(task);
        if (!task.IsDone) running.Add(task);
        return task;
    }

    public static void Stop(FrameTask task) => task.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var task in running)
            if (task.Owner == owner) task.IsDone = true;
    }

    /// <summary>
    /// Game time at which the next task goes on: now for one waiting for a frame, the end of a frame or
    /// an outside task; infinity when none waits.
    /// </summary>
    public double NextDue()
    {
        var next = double.PositiveInfinity;
        foreach (var task in running)
        {
            if (task.IsDone || !task.Owner.SceneObject.ActiveInHierarchy) continue;
            next = task.Kind switch
            {
                FrameTask.WaitKind.Seconds => Math.Min(next, task.ResumeAt),
                FrameTask.WaitKind.OtherTask => next,
                _ => world.Time.Now,
            };
            if (next <= world.Time.Now) break;
        }
        return next;
    }

    /// <summary>Resumes every task whose wait is over (end-of-frame waits excepted).</summary>
    public void ResumeDue() => Resume(endOfFrame: false);

    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Tasks started while resuming run their first step at once and wait for a later phase.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var task = running[i];
            if (task.IsDone) continue;
            if (task.Owner.SceneObject.IsDestroyed) { task.IsDone = true; continue; }
            if (!task.Owner.SceneObject.ActiveInHierarchy) continue;
            if (IsReady(task, endOfFrame)) Advance(task);
        }
        // A task waiting on one that ended later in this pass goes on now, not a frame late.
        for (var woke = !endOfFrame; woke;)
        {
            woke = false;
            for (var i = 0; i < count; i++)
            {
                var task = running[i];
                if (task is { IsDone: false, Kind: FrameTask.WaitKind.OtherTask, AwaitedFrameTask.IsDone: true } &&
                    !task.Owner.SceneObject.IsDestroyed && task.Owner.SceneObject.ActiveInHierarchy)
                {
                    Advance(task);
                    woke = true;
                }
            }
        }
        running.RemoveAll(static t => t.IsDone);
    }

    private bool IsReady(FrameTask task, bool endOfFrame) => task.Kind switch
    {
        FrameTask.WaitKind.EndOfFrame => endOfFrame,
        _ when endOfFrame => false,
        FrameTask.WaitKind.NextFrame => world.Time.FrameCount >= task.ReadyFrame,
        FrameTask.WaitKind.Seconds => world.Time.Now >= task.ResumeAt,
        FrameTask.WaitKind.Task => task.AwaitedTask!.IsCompleted,
        FrameTask.WaitKind.OtherTask => task.AwaitedFrameTask!.IsDone,
        _ => false,
    };

    private void Advance(FrameTask task)
    {
        while (task.Routines.Count > 0)
        {
            var top = task.Routines.Peek();
            if (!top.MoveNext())
            {
                task.Routines.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    task.Routines.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    task.Kind = FrameTask.WaitKind.Seconds;
                    task.ResumeAt = world.Time.Now + wait.Seconds;
                    return;
                case WaitForEndOfFrame:
                    task.Kind = FrameTask.WaitKind.EndOfFrame;
                    return;
                case Task awaited:
                    task.Kind = FrameTask.WaitKind.Task;
                    task.AwaitedTask = awaited;
                    return;
                case FrameTask other:
                    task.Kind = FrameTask.WaitKind.OtherTask;
                    task.AwaitedFrameTask = other;
                    return;
                default:
                    task.Kind = FrameTask.WaitKind.NextFrame;
                    task.ReadyFrame = world.Time.FrameCount + 1;
                    return;
            }
        }
        task.IsDone = true;
    }
}
