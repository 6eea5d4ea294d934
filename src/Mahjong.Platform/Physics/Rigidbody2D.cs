using System.Numerics;

namespace Mahjong.Platform;

/// <summary>A body moving in the x–y plane at its velocity, one step per physics step.</summary>
public sealed class Rigidbody2D : Component
{
    public Vector2 Velocity { get; set; }

    protected internal override void Awake() => World.Physics.Register(this);

    internal void Step(float seconds)
    {
        if (Velocity == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Velocity.X * seconds, p.Y + Velocity.Y * seconds, p.Z);
    }
}
