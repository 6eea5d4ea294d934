using System.Numerics;

namespace Mahjong.Platform;

/// <summary>A rectangle in the object's x–y plane; used for sizes of 2D scenery.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
}
