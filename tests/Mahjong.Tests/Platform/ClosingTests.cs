using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

/// <summary>How the game closes: who hears it and in which order, once; and which removals a component hears of.</summary>
public sealed class ClosingTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    private World World => test.World;

    private sealed class Heard : Component
    {
        public List<string> Into { get; set; } = [];
        protected internal override void OnApplicationQuit() => Into.Add(SceneObject.Name + " quit");
        protected internal override void OnDestroy() => Into.Add(SceneObject.Name + " destroyed");
    }

    private Heard Add(string name, List<string> into, SceneObject? parent = null) =>
        World.CreateObject(name, parent).AddComponent<Heard>(h => h.Into = into);

    [Fact]
    public void Closing_lets_every_started_component_save_once_before_the_hosts_savers()
    {
        var heard = new List<string>();
        test.Load(_ =>
        {
            Add("Board", heard);
            Add("Keys", heard);
        });
        World.Closing.OnFinish(() => heard.Add("window"));
        test.Host.Frame();
        // Added after the last frame: it has not started, so there is nothing of its to keep.
        Add("Late", heard);
        // Destroyed: gone from the scene, it says so once and is not asked to save.
        World.DestroyImmediate(World.Find("Keys")!);

        World.Closing.Request("SIGTERM");
        World.Closing.Request("SIGHUP");
        World.Closing.Finish();
        World.Closing.Finish();

        Assert.Equal(["Keys destroyed", "Board quit", "window"], heard);
        Assert.Equal("SIGTERM", World.Closing.Reason);
        Assert.True(World.Closing.Finishing);
    }

    [Fact]
    public void A_removal_by_delay_by_its_parent_or_by_a_scene_switch_is_heard_once_and_a_kept_object_hears_none()
    {
        var heard = new List<string>();
        test.Load(_ =>
        {
            var parent = World.CreateObject("Parent");
            Add("Child", heard, parent);
            Add("Later", heard);
            World.KeepAcrossScenes(Add("Kept", heard).SceneObject);
            Add("Scene", heard);
        });
        test.Host.Frame();

        World.Destroy(World.Find("Parent")!);
        World.Destroy(World.Find("Later")!, delay: 1f);
        test.Host.Frame();
        Assert.Equal(["Child destroyed"], heard);
        test.Host.RunSeconds(1.1f);
        Assert.Equal(["Child destroyed", "Later destroyed"], heard);

        test.Load(_ => { }, "next");
        Assert.Equal(["Child destroyed", "Later destroyed", "Scene destroyed"], heard);
    }
}
