using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>A headless world on its own temporary resources folder, removed on dispose.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int width = 1280, int height = 720)
    {
        ResourcesRoot = Directory.CreateTempSubdirectory("mahjong-platform-").FullName;
        Host = new HeadlessHost(ResourcesRoot, seed: 1, width: width, height: height, dataPath: ResourcesRoot);
    }

    public string ResourcesRoot { get; }
    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Registers <paramref name="build"/> as a scene and loads it now.</summary>
    public void Load(Action<World> build, string name = "test")
    {
        World.RegisterScene(name, build);
        World.LoadSceneNow(name);
    }

    /// <summary>A tagged main camera at <paramref name="position"/> with the given Euler angles.</summary>
    public static Camera AddCamera(World world, Vector3 position, Vector3 euler)
    {
        var obj = world.CreateObject("Camera");
        obj.Tag = World.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.SetEulerAngles(euler.X, euler.Y, euler.Z);
        return obj.AddComponent<Camera>();
    }

    public static BoxCollider AddBox(World world, string name, Vector3 position, Vector3? size = null, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = size ?? Vector3.One;
            c.IsTrigger = trigger;
        });
    }

    public void Dispose()
    {
        try { Directory.Delete(ResourcesRoot, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>A component that reports its moments to a callback, for recording call order.</summary>
public sealed class Probe : Component
{
    public Action<string>? Record { get; set; }
    public string Label { get; set; } = "";

    protected internal override void Awake() => Record?.Invoke(Label + ":awake");
    protected internal override void Start() => Record?.Invoke(Label + ":start");
    protected internal override void Update() => Record?.Invoke(Label + ":update");
    protected internal override void FixedUpdate() => Record?.Invoke(Label + ":fixed");
    protected internal override void OnTriggerEnter(Collider other) => Record?.Invoke(Label + ":trigger:" + other.SceneObject.Name);
    protected internal override void OnMouseDrag() => Record?.Invoke(Label + ":drag");
}
