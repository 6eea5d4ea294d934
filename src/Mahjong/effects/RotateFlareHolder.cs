using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.effects;

/// <summary>Keeps a flare holder turning about its own y, x and z axes at 60, 30 and 12 degrees a second.</summary>
internal sealed class RotateFlareHolder : Component
{
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        Transform.Rotate(Vector3.UnitY, -60f * dt);
        Transform.Rotate(Vector3.UnitX, -30f * dt);
        Transform.Rotate(Vector3.UnitZ, -12f * dt);
    }
}
