using System.Numerics;

namespace Mahjong.Platform;

/// <summary>
/// The running engine: one scene of objects, its clock, input, physics, audio, resources and log.
/// A backend (window or headless) feeds input and calls <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class World
{
    public const string MainCameraTag = "MainCamera";

    private Typesetter? typesetter;
    private readonly List<Component> live = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> awakeQueue = new();
    private readonly List<(SceneObject Target, double At)> removals = new();
    private readonly Dictionary<string, Action<World>> scenes = new();
    private readonly List<Canvas> canvases = new();
    private string? pendingScene;
    private bool building;
    private bool compactPending;
    private bool screenChanged = true;
    private double stepWanted = double.PositiveInfinity;
    private long serial;
    private float fixedAccumulator;
    private readonly string? configPath;

    public World(ResourceStore resources, IAudioOutput audio, string dataPath, GameLog? log = null, GameRandom? random = null)
    {
        Resources = resources;
        Audio = new AudioMixer(audio);
        Log = log ?? new GameLog();
        Random = random ?? new GameRandom();
        EffectsRandom = Random.Separate();
        DataPath = dataPath;
        Input = new PointerInput(Screen);
        Tasks = new FrameTaskScheduler(this);
        TimedCalls = new TimedCalls(this);
        Ads = new TestAdService(this);
        Share = new ClipboardShareSheet(this);
        Closing = new GameClosing(this);
    }

    public GameTime Time { get; } = new();
    public PointerInput Input { get; }
    public PhysicsWorld Physics { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public GameLog Log { get; }
    /// <summary>Measures text as the window draws it, from the packaged fonts; null where no font can be opened.</summary>
    public Typesetter? Typesetter
    {
        get
        {
            typesetter ??= Typesetter.TryCreate(Resources);
            // The language picks the local forms of ideographs (Japanese or Chinese).
            typesetter?.Language = Strings.Tag;
            return typesetter;
        }
    }
    public GameRandom Random { get; }
    /// <summary>
    /// For looks alone (particles, a trembling): their draws come at frames that follow flights, the window's shape
    /// and motion settings, so they stay off <see cref="Random"/>, whose sequence the game's choices follow from the seed alone.
    /// </summary>
    public GameRandom EffectsRandom { get; }
    public ResourceStore Resources { get; }
    public AudioMixer Audio { get; }
    /// <summary>The video-ad service; a local test service unless the host sets another.</summary>
    public IAdService Ads { get; set; }
    /// <summary>The backend's clipboard; one in memory without a window.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public IShareSheet Share { get; set; }
    /// <summary>The persistent data folder for the progress.</summary>
    public string DataPath { get; }
    /// <summary>The folder of the player's settings: the data folder unless the platform keeps settings apart.</summary>
    public string ConfigPath { get => configPath ?? DataPath; init => configPath = value; }
    /// <summary>The game's own services, by type.</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>Where custom analytics events go; none by default.</summary>
    public IAnalyticsService? Analytics { get; set; }
    public string? ActiveScene { get; private set; }
    /// <summary>The pointer is over a button of a shown canvas, so a click there is the button's and not the scene's.</summary>
    public bool PointerOverButton { get; private set; }
    /// <summary>Set by <see cref="Quit"/>; the backend ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<SceneObject> Objects => Registry.All;
    /// <summary>How the game closes and saves, whatever closes it; the backend ends its loop once it is requested.</summary>
    public GameClosing Closing { get; }

    internal ObjectRegistry Registry { get; } = new();
    internal FrameTaskScheduler Tasks { get; }
    internal TimedCalls TimedCalls { get; }

    /// <summary>The top-level canvases of the scene, bottom first (by sort order, then creation).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Insertion sort: a handful of canvases, nearly always in order already, and no allocation.
            for (var i = 1; i < canvases.Count; i++)
                for (var j = i; j > 0 && canvases[j - 1].SortOrder > canvases[j].SortOrder; j--)
                    (canvases[j - 1], canvases[j]) = (canvases[j], canvases[j - 1]);
            return canvases;
        }
    }

    public Camera? MainCamera => FindWithTag(MainCameraTag)?.GetComponent<Camera>();

    // ---- objects -------------------------------------------------------------------------

    /// <summary>A new object in the scene (or inside a template, when the parent is one).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        if (parent is null || parent.InScene) Join(obj);
        return obj;
    }

    /// <summary>An object kept outside the scene, only to be copied by <see cref="Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name);

    /// <summary>A copy of a template (or of any object) with its children and components, at a world placement.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = Copy(template, null);
        copy.Transform.SetPositionAndRotation(position, rotation);
        Join(copy);
        return copy;
    }

    public SceneObject? Find(string name)
    {
        NameLookups++;
        return Registry.FindByName(name);
    }

    public SceneObject? FindWithTag(string tag) => Registry.FindByTag(tag);

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        TagSearches++;
        Registry.FindAllByTag(tag, into);
    }

    /// <summary>Calls of <see cref="Find"/> so far: what a move costs in lookups by name is measured by it.</summary>
    internal long NameLookups { get; private set; }

    /// <summary>Calls of <see cref="FindAllWithTag"/> so far, each a search of every object.</summary>
    internal long TagSearches { get; private set; }
    public int CountWithTag(string tag) => Registry.CountByTag(tag);

    /// <summary>Removes the object and its children at the end of the frame, or <paramref name="delay"/> game seconds later.</summary>
    public void Destroy(SceneObject obj, float delay = 0f) => removals.Add((obj, Time.Now + delay));

    /// <summary>Removes the object and its children now: lookups stop seeing them at once.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyImmediate(child.Owner);
        obj.IsDestroyed = true;
        foreach (var c in obj.Components)
            if (c.Awoken) c.OnDestroy();
        if (obj.InScene)
        {
            obj.InScene = false;
            Registry.Remove(obj);
            Physics.Forget(obj);
        }
        obj.Transform.Parent?.DetachChild(obj.Transform);
        compactPending = true;
        MarkScreenChanged();
    }

    /// <summary>Keeps a top-level object when the scene switches.</summary>
    public void KeepAcrossScenes(SceneObject obj) => obj.Persistent = true;

    // ---- scenes --------------------------------------------------------------------------

    public void RegisterScene(string name, Action<World> build) => scenes[name] = build;

    /// <summary>Asks the backend to close the game once this frame is done.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>The game is closing: every started component of the scene hears it, in the order they started.</summary>
    internal void NotifyQuit()
    {
        foreach (var c in live.ToArray())
            if (!c.SceneObject.IsDestroyed) c.OnApplicationQuit();
    }

    /// <summary>Switches to the named scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name)) throw new ArgumentException($"There is no scene named \"{name}\".", nameof(name));
        pendingScene = name;
    }

    /// <summary>Switches now; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(string name)
    {
        if (!scenes.TryGetValue(name, out var build)) throw new ArgumentException($"There is no scene named \"{name}\".", nameof(name));
        pendingScene = null;
        foreach (var obj in Registry.All.ToArray())
            if (obj.Parent is null && !obj.Persistent) DestroyImmediate(obj);
        Compact();
        ActiveScene = name;
        Time.SceneLoaded();
        building = true;
        try
        {
            build(this);
        }
        finally
        {
            building = false;
        }
        // Creation moments run once the whole description stands, in creation order.
        foreach (var c in awakeQueue.ToArray()) Wake(c);
        awakeQueue.Clear();
        MarkScreenChanged();
    }

    // ---- the frame -----------------------------------------------------------------------

    /// <summary>
    /// One frame, in this order: input (and interface clicks) → physics steps due (fixed updates,
    /// 2D bodies, trigger contacts) → first-frame calls of new components → updates → drag call-ins →
    /// frame tasks and timed calls → draw → end-of-frame tasks → removals → a pending scene switch.
    /// </summary>
    public void Step(float frameSeconds, in InputState input, Action? draw = null)
    {
        Time.Advance(frameSeconds);
        stepWanted = double.PositiveInfinity;
        Input.Feed(input);
        if (Input.HasActivity) MarkScreenChanged();
        var blocking = TopBlockingCanvas();
        DispatchInterface(Math.Max(0, blocking));
        DispatchFocus(Math.Max(0, blocking));
        if (blocking >= 0) Input.Suppress(keys: BlockingCanvasHoldsKeys());

        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= GameTime.FixedDeltaTime)
        {
            fixedAccumulator -= GameTime.FixedDeltaTime;
            for (var i = 0; i < live.Count; i++)
                if (live[i].IsLive) live[i].FixedUpdate();
            Physics.Step(GameTime.FixedDeltaTime);
        }

        RunStarts();
        var count = live.Count;
        for (var i = 0; i < count; i++)
            if (live[i].IsLive) live[i].Update();
        DispatchDrag();

        Tasks.ResumeDue();
        TimedCalls.RunDue();

        draw?.Invoke();

        Tasks.ResumeEndOfFrame();
        RunRemovals();
        if (pendingScene is { } next) LoadSceneNow(next);
        // A change made after the picture (at the end of a frame, a removal, a scene switch) is shown by the next frame, at once.
        if (screenChanged) WantStepIn(0);
    }

    /// <summary>
    /// Game seconds until the next timed call, frame task or delayed removal is due: 0 when something
    /// waits for the next frame, infinity when nothing waits. A host with nothing to draw may sleep that
    /// long (in real time, over the time scale) instead of stepping every frame.
    /// </summary>
    public double SecondsUntilDue
    {
        get
        {
            // Components of inactive objects wait in that list until activated; only live ones start next frame.
            foreach (var c in pendingStart)
                if (!c.Started && c.IsLive && !c.SceneObject.IsDestroyed) return 0;
            var next = Math.Min(stepWanted, Math.Min(Tasks.NextDue(), TimedCalls.NextDue()));
            foreach (var (_, at) in removals) next = Math.Min(next, at);
            return Math.Max(0, next - Time.Now);
        }
    }

    /// <summary>
    /// Asks for a frame no later than <paramref name="seconds"/> of game time from now, for a countdown
    /// kept in an update rather than a timer. Asked again each frame while it counts, since every frame
    /// starts with no request.
    /// </summary>
    public void WantStepIn(double seconds) => stepWanted = Math.Min(stepWanted, Time.Now + Math.Max(0, seconds));

    /// <summary>True when something visible changed since the last call; the backend may skip drawing otherwise.</summary>
    public bool TakeScreenChanged()
    {
        var changed = screenChanged;
        screenChanged = false;
        return changed;
    }

    public void MarkScreenChanged() => screenChanged = true;

    internal long NextSerial() => ++serial;

    internal void RegisterCanvas(Canvas canvas)
    {
        if (canvas.SceneObject.Parent is null) canvases.Add(canvas);
    }

    internal void ComponentAdded(Component component)
    {
        MarkScreenChanged();
        if (building) awakeQueue.Add(component);
        else Wake(component);
    }

    private void Join(SceneObject obj)
    {
        obj.InScene = true;
        Registry.Add(obj);
        foreach (var c in obj.Components) ComponentAdded(c);
        foreach (var child in obj.Transform.Children) Join(child.Owner);
        MarkScreenChanged();
    }

    private SceneObject Copy(SceneObject source, SceneObject? parent)
    {
        var copy = new SceneObject(this, source.Name) { };
        copy.Tag = source.Tag;
        copy.SetActive(source.ActiveSelf);
        if (parent is not null) copy.Transform.SetParent(parent.Transform);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components) copy.Attach(c.CloneForCopy());
        foreach (var child in source.Transform.Children) Copy(child.Owner, copy);
        return copy;
    }

    private void Wake(Component component)
    {
        if (component.Awoken || component.SceneObject.IsDestroyed) return;
        component.Awoken = true;
        component.Awake();
        pendingStart.Add(component);
    }

    private void RunStarts()
    {
        var count = pendingStart.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            if (c.SceneObject.IsDestroyed || c.Started || !c.IsLive) continue;
            c.Started = true;
            live.Add(c);
            c.Start();
        }
        pendingStart.RemoveAll(static c => c.Started || c.SceneObject.IsDestroyed);
    }

    private void RunRemovals()
    {
        if (removals.Count > 0)
        {
            var now = Time.Now;
            for (var i = 0; i < removals.Count; i++)
            {
                if (removals[i].At > now) continue;
                DestroyImmediate(removals[i].Target);
                removals.RemoveAt(i--);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (!compactPending) return;
        compactPending = false;
        live.RemoveAll(static c => c.SceneObject.IsDestroyed);
        pendingStart.RemoveAll(static c => c.SceneObject.IsDestroyed);
        removals.RemoveAll(static r => r.Target.IsDestroyed);
        canvases.RemoveAll(static c => c.SceneObject.IsDestroyed);
        ForgetTranslationsOfDestroyed();
    }
}
