using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class SceneTests : IDisposable
{
    private readonly TestWorld test = new();
    private World World => test.World;

    public SceneTests() => test.Load(_ => { }, "empty");

    public void Dispose() => test.Dispose();

    private sealed class DestroysInUpdate : Component
    {
        public SceneObject? Victim;
        public bool FoundAfterDestroy;

        protected internal override void Update()
        {
            if (Victim is null) return;
            World.Destroy(Victim);
            FoundAfterDestroy = World.Find(Victim.Name) is not null;
            Victim = null;
        }
    }

    private sealed class Holder : Component
    {
        public List<int> Values = new();
        public int Awakened;

        protected internal override void Awake() => Awakened++;

        protected internal override Component Clone()
        {
            var copy = (Holder)base.Clone();
            copy.Values = new List<int>(Values);
            return copy;
        }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameWithTheChildren()
    {
        var victim = World.CreateObject("Victim");
        World.CreateObject("Child", victim);
        var killer = World.CreateObject("Killer").AddComponent<DestroysInUpdate>(k => k.Victim = victim);
        test.Host.RunFrames(1);

        Assert.True(killer.FoundAfterDestroy);
        Assert.True(victim.IsDestroyed);
        Assert.Null(World.Find("Victim"));
        Assert.Null(World.Find("Child"));
        Assert.DoesNotContain(World.Objects, o => o.Name is "Victim" or "Child");
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var victim = World.CreateObject("Victim");
        World.Destroy(victim, 3f);

        World.Time.TimeScale = 0f;
        test.Host.RunSeconds(5f);
        Assert.NotNull(World.Find("Victim"));

        World.Time.TimeScale = 1f;
        test.Host.RunFrames(179);
        Assert.NotNull(World.Find("Victim"));
        test.Host.RunFrames(1);
        Assert.Null(World.Find("Victim"));
    }

    [Fact]
    public void DestroyImmediateRemovesObjectAndChildrenAtOnce()
    {
        var parent = World.CreateObject("Parent");
        var child = World.CreateObject("Child", parent);
        World.CreateObject("Grandchild", child).AddComponent<BoxCollider>();

        World.DestroyImmediate(parent);

        Assert.Null(World.Find("Parent"));
        Assert.Null(World.Find("Child"));
        Assert.Null(World.Find("Grandchild"));
        Assert.True(child.IsDestroyed);
        Assert.False(World.Physics.Raycast(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), out _));
    }

    private SceneObject Template()
    {
        var template = World.CreateTemplate("Tile");
        template.Tag = "Tile";
        template.AddComponent<Renderer>(r => r.Material.Color = Color.White);
        template.AddComponent<Holder>(h => h.Values.Add(1));
        var face = World.CreateObject("Face", template);
        face.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        face.AddComponent<BoxCollider>();
        return template;
    }

    [Fact]
    public void TemplateStaysOutOfTheScene()
    {
        var template = Template();
        test.Host.RunFrames(2);

        Assert.False(template.InScene);
        Assert.Null(World.Find("Tile"));
        Assert.Null(World.Find("Face"));
        Assert.Equal(0, template.GetComponent<Holder>()!.Awakened);
    }

    [Fact]
    public void InstantiateCopiesChildrenAndComponentsAtTheGivenPlacement()
    {
        var template = Template();
        var rotation = Euler.ToQuaternion(0f, 90f, 0f);
        var copy = World.Instantiate(template, new Vector3(5f, 0f, 0f), rotation);

        Assert.NotSame(template, copy);
        Assert.True(copy.InScene);
        Assert.Equal("Tile", copy.Tag);
        Assert.Same(copy, World.FindWithTag("Tile"));
        var face = copy.FindChild("Face");
        Assert.NotNull(face);
        Assert.NotSame(template.FindChild("Face"), face);
        Assert.True(Vector3.Distance(new Vector3(5.5f, 0f, 0f), face!.Transform.Position) < 1e-4f);
        Assert.Equal(1, copy.GetComponent<Holder>()!.Awakened);

        // The copy's collider is live: a ray finds the child, not the template.
        Assert.True(World.Physics.Raycast(new Ray(new Vector3(5.5f, 10f, 0f), -Vector3.UnitY), out var hit));
        Assert.Same(face, hit.SceneObject);
    }

    [Fact]
    public void EachCopyOwnsItsMaterialAndMutableState()
    {
        var template = Template();
        var a = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = World.Instantiate(template, Vector3.UnitX, Quaternion.Identity);

        a.GetComponent<Renderer>()!.Material.Color = Color.Black;
        a.GetComponent<Holder>()!.Values.Add(2);

        Assert.Equal(Color.White, template.GetComponent<Renderer>()!.Material.Color);
        Assert.Equal(Color.White, b.GetComponent<Renderer>()!.Material.Color);
        Assert.NotSame(a.GetComponent<Renderer>()!.Material, b.GetComponent<Renderer>()!.Material);
        Assert.Equal(new[] { 1 }, b.GetComponent<Holder>()!.Values);
        Assert.Equal(new[] { 1 }, template.GetComponent<Holder>()!.Values);
    }

    [Fact]
    public void ObjectsKeptAcrossScenesSurviveALoadOthersDoNot()
    {
        World.RegisterScene("next", w => w.CreateObject("NextOnly"));
        var kept = World.CreateObject("Kept");
        var keptChild = World.CreateObject("KeptChild", kept);
        World.KeepAcrossScenes(kept);
        World.CreateObject("Dropped");
        var counter = kept.AddComponent<Probe>();
        var updates = 0;
        counter.Record = e => { if (e.EndsWith(":update", StringComparison.Ordinal)) updates++; };

        World.LoadScene("next");
        Assert.NotNull(World.Find("Dropped")); // the switch waits for the end of the frame
        test.Host.RunFrames(1);

        Assert.Equal("next", World.ActiveScene);
        Assert.Same(kept, World.Find("Kept"));
        Assert.Same(keptChild, World.Find("KeptChild"));
        Assert.NotNull(World.Find("NextOnly"));
        Assert.Null(World.Find("Dropped"));
        var before = updates;
        test.Host.RunFrames(2);
        Assert.Equal(before + 2, updates);
        Assert.Throws<ArgumentException>(() => World.LoadScene("missing"));
    }

    [Fact]
    public void FindByNameAndTagFollowsRenamesRetagsAndActivity()
    {
        var a = World.CreateObject("A");
        var b = World.CreateObject("B");
        a.Tag = "Piece";
        b.Tag = "Piece";

        a.Name = "Renamed";
        Assert.Null(World.Find("A"));
        Assert.Same(a, World.Find("Renamed"));

        Assert.Same(a, World.FindWithTag("Piece"));
        Assert.Equal(2, World.CountWithTag("Piece"));
        a.SetActive(false);
        Assert.Null(World.Find("Renamed"));
        Assert.Same(b, World.FindWithTag("Piece"));
        Assert.Equal(1, World.CountWithTag("Piece"));

        a.SetActive(true);
        b.Tag = "Other";
        var pieces = new List<SceneObject>();
        World.FindAllWithTag("Piece", pieces);
        Assert.Equal(new[] { a }, pieces);
        Assert.Same(b, World.FindWithTag("Other"));

        // A child of an inactive parent is skipped as well.
        var folder = World.CreateObject("Folder");
        World.CreateObject("Hidden", folder);
        folder.SetActive(false);
        Assert.Null(World.Find("Hidden"));
    }
}
