using System.Numerics;

namespace Mahjong.Platform;

/// <summary>Draws a mesh of <see cref="MeshKind"/> filling a local box, with a material of its own.</summary>
public sealed class Renderer : Component
{
    private Material material = new();

    public MeshKind Mesh { get; set; } = MeshKind.Box;
    public Vector3 LocalCenter { get; set; }
    public Vector3 LocalSize { get; set; } = Vector3.One;

    public Material Material
    {
        get => material;
        set { material = value; material.World = OwnerOrNull?.World; }
    }

    /// <summary>The world box around the drawn mesh.</summary>
    public Bounds Bounds => Bounds.Transformed(LocalCenter, LocalSize, Transform.WorldMatrix);

    protected internal override void Awake() => material.World = World;

    protected internal override Component Clone()
    {
        var copy = (Renderer)MemberwiseClone();
        copy.material = material.Copy();
        return copy;
    }
}
