using System.Diagnostics;

namespace Mahjong.Tests.Window;

/// <summary>Waiting on what a window shows or a process does, up to a deadline, instead of for a fixed time.</summary>
internal static class Wait
{
    private static readonly TimeSpan Step = TimeSpan.FromMilliseconds(40);

    /// <summary>Polls <paramref name="done"/> until it holds; fails the test with <paramref name="what"/> when the deadline passes first.</summary>
    public static void Until(Func<bool> done, TimeSpan deadline, Func<string> what)
    {
        if (!Holds(done, deadline)) Assert.Fail($"{what()} (waited {deadline.TotalSeconds:0.#} s)");
    }

    /// <summary>True once <paramref name="done"/> holds, false when the deadline passes first.</summary>
    public static bool Holds(Func<bool> done, TimeSpan deadline)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (done()) return true;
            if (clock.Elapsed > deadline) return false;
            Thread.Sleep(Step);
        }
    }
}
