namespace Mahjong.Platform;

/// <summary>Repeating calls by name, in game time; resumed at the task point of the frame.</summary>
internal sealed class TimedCalls(World world)
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public double NextAt;
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Entry> entries = new();

    public void Add(Component owner, string name, Action call, float delay, float rate) =>
        entries.Add(new Entry { Owner = owner, Name = name, Call = call, NextAt = world.Time.Now + delay, Rate = rate });

    public void Cancel(Component owner, string name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && e.Name == name) e.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    public bool IsScheduled(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    /// <summary>Game time of the next call due; infinity when none is scheduled.</summary>
    public double NextDue()
    {
        var next = double.PositiveInfinity;
        foreach (var e in entries)
            if (!e.Cancelled) next = Math.Min(next, e.NextAt);
        return next;
    }

    /// <summary>Makes the calls that are due, each at most once per frame.</summary>
    public void RunDue()
    {
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.SceneObject.IsDestroyed) { e.Cancelled = true; continue; }
            if (world.Time.Now < e.NextAt || !e.Owner.IsLive) continue;
            if (e.Rate > 0f) e.NextAt += e.Rate; else e.Cancelled = true;
            e.Call();
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
