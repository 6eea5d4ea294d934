/*
 * Stores an object's placement as local position, rotation and scale, and derives world values
 * from them on demand. A write that changes a local value marks the screen changed and flags this
 * node and its descendants dirty; the matrix is rebuilt on the next read, pulling in the parent's
 * matrix first. World setters convert into the parent's space and go through the local setters, so
 * they share that path.
 */
using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent.
/// World values are derived and cached; any change marks the frame as changed on screen.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        // Writing an equal value does nothing, so an object at rest does not force a redraw.
        set { if (localPosition != value) { localPosition = value; Invalidate(); } }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { if (localRotation != value) { localRotation = value; Invalidate(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; Invalidate(); } }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // With an unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores the local
        // value (2, 0, 0).
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldInverse);
    }

    public Quaternion Rotation
    {
        // Not cached: each read multiplies up the parent chain, and scale plays no part.
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees (z, then x, then y); setting only.</summary>
    public void SetEulerAngles(float x, float y, float z) => Rotation = Euler.ToQuaternion(x, y, z);

    /// <summary>Turns by <paramref name="degrees"/> about one of the object's own axes.</summary>
    public void Rotate(Vector3 localAxis, float degrees) =>
        LocalRotation = Quaternion.Normalize(localRotation * Quaternion.CreateFromAxisAngle(localAxis, degrees * MathF.PI / 180f));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors multiply from the left, so scale applies first, then rotation, then
                // translation; the parent's matrix follows for the same reason.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                            Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix with a zero scale has no inverse; identity then stands in, and world values are
    /// stored as local ones.
    /// </summary>
    private Matrix4x4 WorldInverse => Matrix4x4.Invert(WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves this transform under <paramref name="parent"/>, keeping its world placement.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent) return;
        // Both depend on Parent, so they must be read before it changes.
        var position = Position;
        var rotation = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // Fields are written directly so that one Invalidate covers both, even if the local
        // numbers come out equal. The local scale is kept as it is.
        localPosition = parent is null ? position : Vector3.Transform(position, parent.WorldInverse);
        localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        Invalidate();
    }

    /// <summary>Position of a local point in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// Leaves the child's own Parent set; only the list entry goes.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    private void Invalidate()
    {
        Owner.World.MarkScreenChanged();
        InvalidateTree();
    }

    private void InvalidateTree()
    {
        // Descendants' matrices contain this one, so they must be flagged too.
        worldDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].InvalidateTree();
    }
}
