using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class PhysicsTests : IDisposable
{
    private readonly TestWorld test = new();
    private World World => test.World;

    public void Dispose() => test.Dispose();

    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    [Theory]
    [InlineData(15f, 5f, 10f)]
    [InlineData(5f, 10f, 15f)]
    [InlineData(10f, 15f, 5f)]
    public void NearestBoxAlongTheRayWinsWhateverTheCreationOrder(float a, float b, float c)
    {
        foreach (var z in new[] { a, b, c }) TestWorld.AddBox(World, $"box{z}", new Vector3(0f, 0f, z));

        Assert.True(World.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("box5", hit.SceneObject!.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(4.5f, hit.Point.Z, 4);
    }

    [Fact]
    public void RotatedBoxIsHitByItsOwnShapeNotItsWorldBox()
    {
        var plank = TestWorld.AddBox(World, "plank", Vector3.Zero, new Vector3(4f, 1f, 0.2f));
        plank.Transform.SetEulerAngles(0f, 45f, 0f); // the long side runs along (1, 0, −1)
        var down = -Vector3.UnitY;

        var corner = new Vector3(1.3f, 10f, 1.3f); // inside the world box, beside the plank
        Assert.True(plank.Bounds.Extents.X > 1.3f);
        Assert.False(World.Physics.Raycast(new Ray(corner, down), out _));

        var onPlank = new Vector3(1.06f, 10f, -1.06f);
        Assert.True(World.Physics.Raycast(new Ray(onPlank, down), out var hit));
        Assert.Same(plank, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void TriggersAndInactiveObjectsDoNotStopRays()
    {
        TestWorld.AddBox(World, "trigger", new Vector3(0f, 0f, 3f), trigger: true);
        TestWorld.AddBox(World, "hidden", new Vector3(0f, 0f, 5f)).SceneObject.SetActive(false);
        var folder = World.CreateObject("folder");
        folder.SetActive(false);
        TestWorld.AddBox(World, "hiddenChild", new Vector3(0f, 0f, 6f)).SceneObject.SetParent(folder);
        TestWorld.AddBox(World, "disabled", new Vector3(0f, 0f, 7f)).Enabled = false;
        TestWorld.AddBox(World, "solid", new Vector3(0f, 0f, 10f));

        Assert.True(World.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("solid", hit.SceneObject!.Name);
        Assert.False(World.Physics.Raycast(AlongZ, out _, maxDistance: 9f));
    }

    [Fact]
    public void DestroyedBoxesAreNoLongerHit()
    {
        var near = TestWorld.AddBox(World, "near", new Vector3(0f, 0f, 5f));
        TestWorld.AddBox(World, "far", new Vector3(0f, 0f, 10f));
        World.DestroyImmediate(near.SceneObject);

        Assert.True(World.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("far", hit.SceneObject!.Name);
    }

    [Fact]
    public void TriggerContactIsReportedOnceToBothSidesPerEntry()
    {
        var log = new List<string>();
        test.Load(w =>
        {
            TestWorld.AddBox(w, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true)
                .SceneObject.AddComponent<Probe>(p => { p.Label = "zone"; p.Record = log.Add; });
            TestWorld.AddBox(w, "mover", new Vector3(10f, 0f, 0f))
                .SceneObject.AddComponent<Probe>(p => { p.Label = "mover"; p.Record = log.Add; });
        });
        var mover = World.Find("mover")!;
        List<string> Contacts() => log.Where(l => l.Contains(":trigger:")).ToList();
        const int FramesWithAPhysicsStep = 3; // 3/60 s spans at least one 0.02 s step

        test.Host.RunFrames(FramesWithAPhysicsStep);
        Assert.Empty(Contacts());

        mover.Transform.Position = new Vector3(1f, 0f, 0f);
        test.Host.RunFrames(FramesWithAPhysicsStep);
        Assert.Equal(new[] { "zone:trigger:mover", "mover:trigger:zone" }, Contacts());

        mover.Transform.Position = new Vector3(0.5f, 0.2f, 0f); // moving inside is no new entry
        test.Host.RunFrames(20);
        Assert.Equal(2, Contacts().Count);

        mover.Transform.Position = new Vector3(10f, 0f, 0f);
        test.Host.RunFrames(FramesWithAPhysicsStep);
        mover.Transform.Position = new Vector3(-1f, 0f, 0f);
        test.Host.RunFrames(FramesWithAPhysicsStep);
        Assert.Equal(new[] { "zone:trigger:mover", "mover:trigger:zone", "zone:trigger:mover", "mover:trigger:zone" },
            Contacts());
    }
}
