using System.Numerics;

namespace Mahjong.Platform;

/// <summary>The nearest contact of a ray cast.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; set; }
    public Vector3 Point { get; set; }
    public float Distance { get; set; }

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
