using System.Numerics;

namespace Mahjong.Platform;

/// <summary>The nearest contact of a ray cast.</summary>
public struct RaycastHit
{
    public Collider? Collider;
    public Vector3 Point;
    public float Distance;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
