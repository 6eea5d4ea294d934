namespace Mahjong.Platform;

/// <summary>A 3D collider. Solid colliders stop rays; triggers only report contacts.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The collider's box in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Distance along the ray to the first contact, or null when the ray misses.</summary>
    public abstract float? Intersect(in Ray ray);

    protected internal override void Awake() => World.Physics.Register(this);
}
