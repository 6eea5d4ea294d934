/*
 * Checks how coroutines started on a component advance with the world's frames: what each kind of
 * yield waits for, and what ends a task early. The routines write entries to a shared log, many
 * with the frame number, so a test can compare both order and timing. The constructor loads a
 * scene with one Runner and runs a frame, so every test starts from a running world and an empty
 * log. Starting a routine runs it up to its first yield at once; later steps need a frame from the
 * host.
 */
using System.Collections;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class FrameTaskTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<string> log = new();
    private readonly Runner runner;

    public FrameTaskTests()
    {
        // The scene callback assigns a local because a readonly field cannot be assigned inside a
        // lambda.
        Runner r = null!;
        test.Load(w => r = w.CreateObject("Runner").AddComponent<Runner>());
        runner = r;
        test.Host.RunFrames(1);
    }

    public void Dispose() => test.Dispose();

    private sealed class Runner : Component;

    private long Frame => test.World.Time.FrameCount;

    /// <summary>
    /// Takes one more resume than its yields suggest: with 2 steps started on frame f it logs on f
    /// and f + 1, and "done" on f + 2.
    /// </summary>
    private IEnumerator Steps(string name, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add($"{name}{i}@{Frame}");
            yield return null;
        }
        log.Add($"{name} done@{Frame}");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndEachNullYieldResumesOnTheNextFrame()
    {
        var start = Frame;
        var task = runner.StartCoroutine(Steps("a", 2));
        Assert.Equal(new[] { $"a0@{start}" }, log);

        test.Host.RunFrames(2);

        Assert.Equal(new[] { $"a0@{start}", $"a1@{start + 1}", $"a done@{start + 2}" }, log);
        Assert.True(task.IsDone);
    }

    private IEnumerator WaitThenMark(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        log.Add($"resumed@{test.World.Time.Now:0.000}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void WaitForSecondsResumesOnTheFirstFrameAtOrAfterTheTime(float seconds)
    {
        var startedAt = test.World.Time.Now;
        runner.StartCoroutine(WaitThenMark(seconds));
        var frames = 0;
        // The cap turns a wait that never ends into a failed assertion and not a hung run.
        while (log.Count == 0 && frames < 1000)
        {
            test.Host.RunFrames(1);
            frames++;
        }

        // World time passed by the frame before the one that resumed.
        var elapsedBefore = (frames - 1) * (double)test.Host.FrameSeconds;
        var elapsed = test.World.Time.Now - startedAt;
        // The two checks together allow just one frame: this one has reached the time and the one
        // before had not. The small margin absorbs rounding in the summed frame times.
        Assert.True(elapsed >= seconds - 1e-6, $"resumed after {elapsed} s, before {seconds} s");
        Assert.True(elapsedBefore < seconds - 1e-6, $"the frame before, at {elapsedBefore} s, was already late enough");
    }

    [Fact]
    public void WaitForSecondsStandsStillAtTimeScaleZero()
    {
        runner.StartCoroutine(WaitThenMark(0.1f));
        // The wait follows scaled time, so 120 frames at scale zero bring it no nearer to its end.
        test.World.Time.TimeScale = 0f;
        test.Host.RunFrames(120);
        Assert.Empty(log);

        test.World.Time.TimeScale = 1f;
        // The wait is kept, not dropped: once time runs again, 0.1 s of frames completes it.
        test.Host.RunSeconds(0.1f);
        Assert.Single(log);
    }

    private IEnumerator EndOfFrame()
    {
        log.Add("before");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end of frame");
        yield return WaitForEndOfFrame.Instance;
        log.Add("next end of frame");
    }

    /// <summary>
    /// Starts the routine from within Update, so that its first end-of-frame wait begins before
    /// that frame's draw. Clearing Routine makes this happen once.
    /// </summary>
    private sealed class StartsOnUpdate : Component
    {
        public Func<IEnumerator>? Routine;

        protected internal override void Update()
        {
            if (Routine is null) return;
            StartCoroutine(Routine());
            Routine = null;
        }
    }

    [Fact]
    public void WaitForEndOfFrameResumesAfterTheDrawOfThatFrameOnly()
    {
        var starter = test.World.CreateObject("Starter").AddComponent<StartsOnUpdate>(s => s.Routine = EndOfFrame);
        test.World.Step(HeadlessHost.DefaultFrameSeconds, default, () => log.Add("draw 1"));
        Assert.Equal(new[] { "before", "draw 1", "end of frame" }, log);

        // The second wait, begun at the end of frame 1, must hold until after the next draw and
        // not resume at once.
        test.World.Step(HeadlessHost.DefaultFrameSeconds, default, () => log.Add("draw 2"));
        Assert.Equal(new[] { "before", "draw 1", "end of frame", "draw 2", "next end of frame" }, log);
        Assert.Null(starter.Routine);
    }

    private IEnumerator AwaitTask(Task task)
    {
        yield return task;
        log.Add($"after task@{Frame}");
    }

    [Fact]
    public void WaitingOnATaskResumesOnTheFirstFrameAfterItCompletes()
    {
        // Lets the test choose the moment of completion, here between two frames.
        var source = new TaskCompletionSource();
        runner.StartCoroutine(AwaitTask(source.Task));
        test.Host.RunFrames(5);
        Assert.Empty(log);

        source.SetResult();
        test.Host.RunFrames(1);
        // Frame is read after the step, so it names the frame that has just run.
        Assert.Equal(new[] { $"after task@{Frame}" }, log);
    }

    /// <summary>
    /// Waits in two ways, on a bare enumerator and on a task already started; the outer routine has
    /// to hold for both.
    /// </summary>
    private IEnumerator Outer()
    {
        log.Add($"outer start@{Frame}");
        yield return Steps("inner", 2);
        log.Add($"outer after inner@{Frame}");
        yield return runner.StartCoroutine(Steps("other", 1));
        log.Add($"outer after other@{Frame}");
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterOneContinues()
    {
        var f = Frame;
        var task = runner.StartCoroutine(Outer());
        test.Host.RunFrames(6);

        Assert.True(task.IsDone);
        // No frame is lost at the joins: the inner routine ends on f + 2, and the outer one goes
        // on and starts the other in that same frame.
        Assert.Equal(new[]
        {
            $"outer start@{f}", $"inner0@{f}", $"inner1@{f + 1}", $"inner done@{f + 2}", $"outer after inner@{f + 2}",
            $"other0@{f + 2}", $"other done@{f + 3}", $"outer after other@{f + 3}",
        }, log);
    }

    [Fact]
    public void TaskOfADestroyedObjectStops()
    {
        var doomed = test.World.CreateObject("Doomed").AddComponent<Runner>();
        // A hundred steps outlast the 6 frames run here, so only the destruction can end the task.
        var task = doomed.StartCoroutine(Steps("d", 100));
        test.World.Destroy(doomed.SceneObject);
        test.Host.RunFrames(1); // the step of this frame still runs; the object goes at its end
        var seen = log.Count;

        test.Host.RunFrames(5);
        Assert.Equal(seen, log.Count);
        // A task cut off this way also counts as done, although its routine never reached the end.
        Assert.True(task.IsDone);
    }

    [Fact]
    public void SeveralTasksRunIndependently()
    {
        var f = Frame;
        var fast = runner.StartCoroutine(Steps("fast", 1));
        var stopped = runner.StartCoroutine(Steps("stopped", 10));
        var slow = runner.StartCoroutine(WaitThenMark(0.05f));
        // Its first step ran inside StartCoroutine, so "stopped0" stays in the log and "stopped1"
        // must not appear.
        runner.StopCoroutine(stopped);

        test.Host.RunFrames(4);

        Assert.True(fast.IsDone);
        Assert.True(stopped.IsDone);
        Assert.True(slow.IsDone);
        // Only the first three entries are fixed in order; the timed one is looked for separately.
        Assert.Equal(new[] { $"fast0@{f}", $"stopped0@{f}", $"fast done@{f + 1}" }, log.Take(3));
        Assert.Single(log, l => l.StartsWith("resumed", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("stopped1", StringComparison.Ordinal));
    }
}
