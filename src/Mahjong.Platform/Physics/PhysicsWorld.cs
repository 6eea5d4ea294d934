namespace Mahjong.Platform;

/// <summary>Ray casts against solid colliders, trigger contacts and 2D bodies of the running scene.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly HashSet<(Collider, Collider)> contacts = new();
    private readonly List<(Collider, Collider)> ended = new();

    internal void Register(Collider collider) => colliders.Add(collider);
    internal void Register(Rigidbody2D body) => bodies.Add(body);

    internal void Forget(SceneObject obj)
    {
        colliders.RemoveAll(c => c.SceneObject == obj);
        bodies.RemoveAll(b => b.SceneObject == obj);
        contacts.RemoveWhere(p => p.Item1.SceneObject == obj || p.Item2.SceneObject == obj);
    }

    /// <summary>The nearest solid collider on the ray; triggers are ignored.</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var best = maxDistance;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || !collider.IsLive) continue;
            var t = collider.Intersect(ray);
            if (t is not { } distance || distance > best) continue;
            best = distance;
            hit = new RaycastHit { Collider = collider, Distance = distance, Point = ray.GetPoint(distance) };
        }
        return hit.Collider is not null;
    }

    /// <summary>One physics step: moves 2D bodies, then reports new trigger contacts to both sides.</summary>
    internal void Step(float seconds)
    {
        foreach (var body in bodies)
            if (body.IsLive) body.Step(seconds);

        ended.Clear();
        foreach (var pair in contacts)
            if (!pair.Item1.IsLive || !pair.Item2.IsLive || !pair.Item1.Bounds.Intersects(pair.Item2.Bounds))
                ended.Add(pair);
        foreach (var pair in ended) contacts.Remove(pair);

        var count = colliders.Count;
        for (var i = 0; i < count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsLive) continue;
            var box = trigger.Bounds;
            for (var j = 0; j < count; j++)
            {
                var other = colliders[j];
                if (other == trigger || other.SceneObject == trigger.SceneObject || !other.IsLive) continue;
                if (other.IsTrigger && j < i) continue; // a pair of triggers is one contact
                if (!box.Intersects(other.Bounds) || !contacts.Add((trigger, other))) continue;
                Notify(trigger.SceneObject, other);
                Notify(other.SceneObject, trigger);
            }
        }
    }

    private static void Notify(SceneObject target, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].IsLive) components[i].OnTriggerEnter(other);
    }
}
