using System.Collections;
using System.Numerics;
using Mahjong.Platform;

namespace Mahjong.Tests.Platform;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<string> log = new();

    public void Dispose() => test.Dispose();

    private sealed class FrameProbe : Component
    {
        public List<string> Log = null!;
        public bool Armed;

        protected internal override void FixedUpdate()
        {
            if (Armed) Log.Add(World.Input.GetMouseButtonDown(0) ? "fixed(input seen)" : "fixed(no input)");
        }

        protected internal override void Update()
        {
            if (Armed) Log.Add("update");
        }

        protected internal override void OnTriggerEnter(Collider other)
        {
            if (Armed) Log.Add("trigger");
        }

        protected internal override void OnMouseDrag()
        {
            if (Armed) Log.Add("drag");
        }
    }

    private sealed class Starter : Component
    {
        public List<string> Log = null!;
        protected internal override void Start() => Log.Add("start");
    }

    private sealed class Spawner : Component
    {
        public IEnumerator Next(List<string> into)
        {
            yield return null;
            into.Add("task");
        }

        public IEnumerator EndOfFrame(List<string> into)
        {
            yield return WaitForEndOfFrame.Instance;
            into.Add(World.Find("Doomed") is null ? "end of frame (doomed gone)" : "end of frame (doomed present)");
        }
    }

    [Fact]
    public void OneFrameRunsEveryPhaseInTheDocumentedOrder()
    {
        FrameProbe probe = null!;
        test.World.RegisterScene("next", w => log.Add(w.Find("Doomed") is null ? "scene switch (doomed gone)" : "scene switch (doomed present)"));
        test.Load(w =>
        {
            TestWorld.AddCamera(w, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f));
            var target = TestWorld.AddBox(w, "Target", Vector3.Zero);
            probe = target.SceneObject.AddComponent<FrameProbe>(p => p.Log = log);
        });

        // Whole physics steps only, so every frame has exactly one.
        test.World.Step(GameTime.FixedDeltaTime, default);

        // Arm every phase for the next frame, between frames.
        var world = test.World;
        var mover = TestWorld.AddBox(world, "Mover", new Vector3(50f, 0f, 0.5f));
        mover.SceneObject.AddComponent<Starter>(s => s.Log = log);
        var spawner = world.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.StartCoroutine(spawner.Next(log));
        spawner.StartCoroutine(spawner.EndOfFrame(log));
        spawner.InvokeRepeating("tick", () => log.Add("timed"), 0f, 10f);
        var doomed = world.CreateObject("Doomed");
        world.KeepAcrossScenes(doomed);
        world.Destroy(doomed);
        world.LoadScene("next");
        // The trigger sits on the probe's object, so it reports the mover's arrival.
        probe.SceneObject.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        mover.Transform.Position = new Vector3(0f, 0f, 0.9f); // overlaps, but off the press ray
        probe.Armed = true;

        var press = test.Host.ScreenPointOf(probe.SceneObject);
        var input = new InputState { PointerPosition = press, ButtonsPressed = 1, ButtonsHeld = 1 };
        world.Step(GameTime.FixedDeltaTime, input, () => log.Add("draw"));

        Assert.Equal(new[]
        {
            "fixed(input seen)", "trigger", "start", "update", "drag", "task", "timed", "draw",
            "end of frame (doomed present)", "scene switch (doomed gone)",
        }, log);
        Assert.Equal("next", world.ActiveScene);
    }
}
