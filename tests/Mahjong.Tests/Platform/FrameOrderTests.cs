/*
 * Pins down the order of phases inside one World.Step and the moments at which Awake and Start
 * run. Small probe components write to a shared log or count their calls, and the tests compare
 * the result with an exact sequence. The long test prepares one piece of work for each phase
 * between two frames, then runs a single step and reads the log. The others cover scene building,
 * components added in mid-frame and inactive objects.
 */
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
        /// <summary>
        /// Keeps the probe silent during the warm-up step, so the log holds only the frame under
        /// test.
        /// </summary>
        public bool Armed;

        protected internal override void FixedUpdate()
        {
            // Records whether the frame's press is already visible to the physics step, which runs
            // before Update.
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
        /// <summary>
        /// StartCoroutine runs the part before the yield at once, so the entry is written in the
        /// following frame's task phase.
        /// </summary>
        public static IEnumerator Next(List<string> into)
        {
            yield return null;
            into.Add("task");
        }

        /// <summary>
        /// Looks up the destroyed object to show whether removal comes before or after this phase.
        /// </summary>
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
        // Starts 50 units away, clear of the target, so that the overlap first arises in the frame
        // under test.
        var mover = TestWorld.AddBox(world, "Mover", new Vector3(50f, 0f, 0.5f));
        mover.SceneObject.AddComponent<Starter>(s => s.Log = log);
        var spawner = world.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.StartCoroutine(Spawner.Next(log));
        spawner.StartCoroutine(spawner.EndOfFrame(log));
        // Zero delay makes it due in the next step, and the 10 second period keeps it from firing
        // twice there.
        spawner.InvokeRepeating("tick", () => log.Add("timed"), 0f, 10f);
        var doomed = world.CreateObject("Doomed");
        // Kept across scenes, the object would outlive the switch by itself, so its absence at the
        // switch must come from Destroy.
        world.KeepAcrossScenes(doomed);
        world.Destroy(doomed);
        world.LoadScene("next");
        // The trigger sits on the probe's object, so it reports the mover's arrival.
        probe.SceneObject.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        mover.Transform.Position = new Vector3(0f, 0f, 0.9f); // overlaps, but off the press ray
        probe.Armed = true;

        // Aims the press at the probe's object under the downward-looking camera; without a hit
        // there would be no drag entry.
        var press = test.Host.ScreenPointOf(probe.SceneObject);
        var input = new InputState { PointerPosition = press, ButtonsPressed = 1, ButtonsHeld = 1 };
        world.Step(GameTime.FixedDeltaTime, input, () => log.Add("draw"));

        // Destroy and LoadScene were both called before the step, yet take effect at its end: the
        // object is still found at end of frame and is gone when the new scene is built.
        Assert.Equal(new[]
        {
            "fixed(input seen)", "trigger", "start", "update", "drag", "task", "timed", "draw",
            "end of frame (doomed present)", "scene switch (doomed gone)",
        }, log);
        Assert.Equal("next", world.ActiveScene);
    }

    private sealed class Finder : Component
    {
        public SceneObject? FoundInAwake;
        /// <summary>
        /// Looks for an object that the scene description creates after this one, so finding it
        /// proves that Awake waited for the whole build.
        /// </summary>
        protected internal override void Awake() => FoundInAwake = World.Find("Later");
    }

    private sealed class StartCounter : Component
    {
        /// <summary>
        /// A list and not a single number, so that a second Start would show up.
        /// </summary>
        public readonly List<long> StartFrames = new();
        public int Updates;
        protected internal override void Start() => StartFrames.Add(World.Time.FrameCount);
        protected internal override void Update() => Updates++;
    }

    private sealed class AddsInUpdate : Component
    {
        public StartCounter? Added;
        public long AddedOnFrame;

        protected internal override void Update()
        {
            // Adds one component only, on the first Update, and remembers the frame for the
            // comparison.
            if (Added is not null) return;
            AddedOnFrame = World.Time.FrameCount;
            Added = World.CreateObject("Spawned").AddComponent<StartCounter>();
        }
    }

    [Fact]
    public void SceneDescriptionAwakesOnlyAfterTheWholeSceneIsBuilt()
    {
        Finder finder = null!;
        var awakeDuringBuild = new List<string>();
        test.Load(w =>
        {
            finder = w.CreateObject("Early").AddComponent<Finder>();
            w.CreateObject("Probe").AddComponent<Probe>(p => { p.Label = "p"; p.Record = awakeDuringBuild.Add; });
            Assert.Empty(awakeDuringBuild); // nothing wakes while the description is still running
            w.CreateObject("Later");
        });

        Assert.NotNull(finder.FoundInAwake);
        Assert.Equal("Later", finder.FoundInAwake!.Name);
        Assert.Equal(new[] { "p:awake" }, awakeDuringBuild);
    }

    [Fact]
    public void StartRunsOnceOnTheFirstFrameAfterJoining()
    {
        StartCounter counter = null!;
        test.Load(w => counter = w.CreateObject("C").AddComponent<StartCounter>());
        Assert.Empty(counter.StartFrames);

        test.Host.RunFrames(3);

        // The first step is frame 1, and its Update runs as well, which gives 3 updates in 3
        // frames.
        Assert.Equal(new long[] { 1 }, counter.StartFrames);
        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsOnTheNextFrame()
    {
        AddsInUpdate adder = null!;
        test.Load(w => adder = w.CreateObject("Adder").AddComponent<AddsInUpdate>());

        test.Host.RunFrames(1);
        Assert.NotNull(adder.Added);
        // A component added from within Update gets neither Start nor Update in that same frame.
        Assert.Empty(adder.Added!.StartFrames);
        Assert.Equal(0, adder.Added.Updates);

        test.Host.RunFrames(2);
        Assert.Equal(new[] { adder.AddedOnFrame + 1 }, adder.Added.StartFrames);
        Assert.Equal(2, adder.Added.Updates);
    }

    [Fact]
    public void ComponentOnAnInactiveObjectStartsWhenTheObjectIsActivated()
    {
        StartCounter counter = null!;
        test.Load(w =>
        {
            var obj = w.CreateObject("Off");
            // Deactivated before the component is added, so the component never sees an active
            // object until the test turns it on.
            obj.SetActive(false);
            counter = obj.AddComponent<StartCounter>();
        });

        test.Host.RunFrames(2);
        Assert.Empty(counter.StartFrames);

        counter.SceneObject.SetActive(true);
        test.Host.RunFrames(2);
        // Frames 1 and 2 pass while inactive. Start then comes on frame 3, and Update runs on
        // frames 3 and 4.
        Assert.Equal(new long[] { 3 }, counter.StartFrames);
        Assert.Equal(2, counter.Updates);
    }
}
