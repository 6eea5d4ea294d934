using System.Collections;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>The host sleeps until the world's next due moment: it must never be later than what is waiting.</summary>
public sealed class NextDueTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private sealed class Waiter : Component;

    public static TheoryData<string, double> Cases => new()
    {
        { "nothing", double.PositiveInfinity },
        { "timed call in 0.5 s", 0.5 },
        { "wait of 2 s and timed call in 3 s", 2 },
        { "removal in 1.5 s", 1.5 },
        { "task waiting for the next frame", 0 },
        { "task waiting on an unfinished task", 0 },
        { "stopped task", double.PositiveInfinity },
        { "countdown asking for a step in 4 s", 4 },
        { "component of an inactive object", double.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SecondsUntilDueIsTheEarliestWait(string waiting, double expected)
    {
        Waiter w = null!;
        test.Load(world => w = world.CreateObject("Waiter").AddComponent<Waiter>());
        test.Host.Frame();
        var start = test.World.Time.Now;
        switch (waiting)
        {
            case "timed call in 0.5 s":
                w.InvokeRepeating("tick", () => { }, 0.5f, 1f);
                break;
            case "wait of 2 s and timed call in 3 s":
                w.StartCoroutine(Wait(new WaitForSeconds(2f)));
                w.InvokeRepeating("tick", () => { }, 3f, 1f);
                break;
            case "removal in 1.5 s":
                test.World.Destroy(test.World.CreateObject("Doomed"), 1.5f);
                break;
            case "task waiting for the next frame":
                w.StartCoroutine(Wait(null));
                break;
            case "task waiting on an unfinished task":
                w.StartCoroutine(Wait(new TaskCompletionSource().Task));
                break;
            case "countdown asking for a step in 4 s":
                test.World.WantStepIn(4);
                break;
            case "component of an inactive object":
                var asleep = test.World.CreateObject("Asleep");
                asleep.SetActive(false);
                asleep.AddComponent<Waiter>();
                test.Host.Frame();
                start = test.World.Time.Now;
                break;
            case "stopped task":
                w.StopCoroutine(w.StartCoroutine(Wait(new WaitForSeconds(1f))));
                test.Host.Frame();
                start = test.World.Time.Now;
                break;
        }
        var due = test.World.SecondsUntilDue;
        if (double.IsPositiveInfinity(expected)) Assert.True(double.IsPositiveInfinity(due), $"due in {due}");
        else Assert.Equal(expected, due + (test.World.Time.Now - start), 4);
    }

    [Fact]
    public void ATimerFiresOnTheStepThatReachesItsDueMoment()
    {
        Waiter w = null!;
        test.Load(world => w = world.CreateObject("Waiter").AddComponent<Waiter>());
        var fired = 0.0;
        w.InvokeRepeating("tick", () => fired = test.World.Time.Now, 1.25f, 10f);
        test.Host.Frame();
        // One long step straight to the due moment, as an idle host takes it.
        test.Host.FrameSeconds = (float)test.World.SecondsUntilDue + 1e-4f;
        test.Host.Frame();
        Assert.Equal(test.World.Time.Now, fired, 4);
        Assert.True(test.World.SecondsUntilDue > 9.9);
    }

    private static IEnumerator Wait(object? what)
    {
        yield return what;
    }
}
