using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class TimedCallTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly Caller caller;
    private readonly List<(string Name, double At)> calls = new();

    public TimedCallTests()
    {
        Caller c = null!;
        test.Load(w => c = w.CreateObject("Caller").AddComponent<Caller>());
        caller = c;
    }

    public void Dispose() => test.Dispose();

    private sealed class Caller : Component;

    private Action Record(string name) => () => calls.Add((name, test.World.Time.Now));

    [Fact]
    public void FirstCallComesAfterTheDelayThenEveryRate()
    {
        caller.InvokeRepeating("tick", Record("tick"), 1f, 0.5f);

        test.Host.RunFrames(59);
        Assert.Empty(calls);

        test.Host.RunFrames(1);
        Assert.Single(calls); // at the first frame at or after 1 s

        test.Host.RunSeconds(2.04f); // up to about 3.04 s
        var times = calls.Select(c => c.At).ToArray();
        Assert.Equal(5, times.Length); // 1.0, 1.5, 2.0, 2.5, 3.0
        for (var i = 0; i < times.Length; i++)
            Assert.InRange(times[i], 1.0 + 0.5 * i, 1.0 + 0.5 * i + test.Host.FrameSeconds);
        Assert.True(caller.IsInvoking("tick"));
    }

    [Fact]
    public void CancelByNameStopsOnlyThatCall()
    {
        caller.InvokeRepeating("a", Record("a"), 0f, 0.1f);
        caller.InvokeRepeating("b", Record("b"), 0f, 0.1f);
        test.Host.RunSeconds(0.25f);

        caller.CancelInvoke("a");
        Assert.False(caller.IsInvoking("a"));
        Assert.True(caller.IsInvoking("b"));
        var aBefore = calls.Count(c => c.Name == "a");
        var bBefore = calls.Count(c => c.Name == "b");

        test.Host.RunSeconds(0.5f);
        Assert.Equal(aBefore, calls.Count(c => c.Name == "a"));
        Assert.True(calls.Count(c => c.Name == "b") >= bBefore + 4);
    }

    [Fact]
    public void TimeScaleZeroHoldsCallsUntilTimeRunsAgain()
    {
        caller.InvokeRepeating("tick", Record("tick"), 0.2f, 0.2f);
        test.World.Time.TimeScale = 0f;
        test.Host.RunFrames(120);
        Assert.Empty(calls);

        test.World.Time.TimeScale = 1f;
        test.Host.RunSeconds(0.21f);
        Assert.Single(calls);
    }

    [Fact]
    public void CallsOfADestroyedObjectStop()
    {
        caller.InvokeRepeating("tick", Record("tick"), 0f, 0.05f);
        test.Host.RunSeconds(0.1f);
        test.World.DestroyImmediate(caller.SceneObject);
        var before = calls.Count;

        test.Host.RunSeconds(0.5f);
        Assert.Equal(before, calls.Count);
    }
}
