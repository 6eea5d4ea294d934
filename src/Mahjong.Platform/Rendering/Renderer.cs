using System.Numerics;

namespace Mahjong.Platform;

/// <summary>Draws a mesh of <see cref="MeshKind"/> filling a local box, with a material of its own.</summary>
public sealed class Renderer : Component
{
    private Material material = new();
    private MeshKind mesh = MeshKind.Box;
    private Vector3 localCenter;
    private Vector3 localSize = Vector3.One;

    public MeshKind Mesh { get => mesh; set => SetField(ref mesh, value); }
    public Vector3 LocalCenter { get => localCenter; set => SetField(ref localCenter, value); }
    public Vector3 LocalSize { get => localSize; set => SetField(ref localSize, value); }

    public Material Material
    {
        get => material;
        set
        {
            SetField(ref material, value);
            material.World = OwnerOrNull?.World;
        }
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
