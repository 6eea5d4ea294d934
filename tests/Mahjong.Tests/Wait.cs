using System.Diagnostics;

namespace Mahjong.Tests;

/// <summary>Waiting on what a window shows or a process does, up to a deadline, instead of for a fixed time.</summary>
internal static class Wait
{
    private static readonly TimeSpan Step = TimeSpan.FromMilliseconds(40);

    /// <summary>Polls <paramref name="done"/> until it holds; fails the test with <paramref name="what"/> when the deadline passes first.</summary>
    public static void Until(Func<bool> done, TimeSpan deadline, Func<string> what)
    {
        if (!Holds(done, deadline)) Assert.Fail($"{what()} (waited {deadline.TotalSeconds:0.#} s)");
    }

    /// <summary>Polls <paramref name="value"/> until it gives something, and returns that; fails the test when the deadline passes first.</summary>
    public static T For<T>(Func<T?> value, TimeSpan deadline, Func<string> what) where T : class
    {
        T? found = null;
        Until(() => (found = value()) is not null, deadline, what);
        return found!;
    }

    /// <summary>True once <paramref name="done"/> holds, false when the deadline passes first.</summary>
    public static bool Holds(Func<bool> done, TimeSpan deadline) => Poll(done, deadline);

    /// <summary>True when <paramref name="holds"/> stays true for the whole period; false at its first lapse. For checks that
    /// something does not happen.</summary>
    public static bool Throughout(TimeSpan period, Func<bool> holds) => !Poll(() => !holds(), period);

    private static bool Poll(Func<bool> stop, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (stop()) return true;
            if (clock.Elapsed > limit) return false;
            Thread.Sleep(Step);
        }
    }
}
