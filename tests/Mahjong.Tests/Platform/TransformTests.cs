using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // angles, local axis, world direction
        { new(270f, 180f, 0f), Vector3.UnitZ, Vector3.UnitY },
        { new(270f, 180f, 0f), Vector3.UnitY, Vector3.UnitZ },
        { new(270f, 180f, 0f), Vector3.UnitX, -Vector3.UnitX },
        { new(0f, 90f, 0f), Vector3.UnitZ, Vector3.UnitX },
        // z is applied first: +x turns to +y, then the turn about x carries +y to +z
        { new(90f, 0f, 90f), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesTurnLocalAxesAsDocumented(Vector3 angles, Vector3 local, Vector3 world)
    {
        var obj = test.World.CreateObject("o");
        obj.Transform.SetEulerAngles(angles.X, angles.Y, angles.Z);
        Near(world, Vector3.Transform(local, obj.Transform.Rotation));
        Near(world, Vector3.TransformNormal(local, obj.Transform.WorldMatrix));
    }

    [Fact]
    public void CameraTurnedNinetyAboutXLooksDownWithUpAlongZ()
    {
        var camera = TestWorld.AddCamera(test.World, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
        Near(-Vector3.UnitY, camera.Forward);
        Near(Vector3.UnitZ, camera.Transform.Up);
        Near(Vector3.UnitX, camera.Transform.Right);
    }

    private SceneObject TurnedParent()
    {
        var parent = test.World.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.SetEulerAngles(0f, 90f, 0f); // local +x → world −z, local +z → world +x
        return parent;
    }

    [Fact]
    public void ChildPlacementFollowsATurnedMovedParent()
    {
        var parent = TurnedParent();
        var child = test.World.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        child.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);

        Near(new Vector3(13f, 2f, -1f), child.Transform.Position);
        SameRotation(Euler.ToQuaternion(90f, 90f, 0f), child.Transform.Rotation);

        // Moving the parent later carries the child, through the cached world matrix.
        parent.Transform.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(3f, 7f, -1f), child.Transform.Position);
    }

    [Fact]
    public void SettingWorldValuesUnderAParentSolvesTheLocalOnes()
    {
        var parent = TurnedParent();
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = test.World.CreateObject("child", parent);

        child.Transform.Position = new Vector3(12f, 4f, 0f);
        child.Transform.Rotation = Euler.ToQuaternion(0f, 180f, 0f);

        Near(new Vector3(0f, 2f, 1f), child.Transform.LocalPosition);
        SameRotation(Euler.ToQuaternion(0f, 90f, 0f), child.Transform.LocalRotation);
        Near(new Vector3(12f, 4f, 0f), child.Transform.Position);
        Near(-Vector3.UnitZ, child.Transform.Forward);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacement()
    {
        var parent = TurnedParent();
        var obj = test.World.CreateObject("obj");
        obj.Transform.Position = new Vector3(3f, 4f, 5f);
        obj.Transform.SetEulerAngles(30f, 45f, 10f);
        var rotation = obj.Transform.Rotation;

        obj.SetParent(parent);
        Assert.Same(parent, obj.Parent);
        Assert.Contains(obj.Transform, parent.Transform.Children);
        Near(new Vector3(3f, 4f, 5f), obj.Transform.Position);
        SameRotation(rotation, obj.Transform.Rotation);
        Near(new Vector3(-5f, 4f, -7f), obj.Transform.LocalPosition);

        obj.SetParent(null);
        Assert.DoesNotContain(obj.Transform, parent.Transform.Children);
        Near(new Vector3(3f, 4f, 5f), obj.Transform.Position);
        Near(new Vector3(3f, 4f, 5f), obj.Transform.LocalPosition);
        SameRotation(rotation, obj.Transform.Rotation);
    }
}
