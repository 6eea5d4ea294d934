namespace Mahjong.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls its moments, once per frame, in this order
/// (see <see cref="World.Step"/>):
/// <list type="number">
/// <item><see cref="Awake"/> when the component joins the scene (for a scene description: after the whole scene is built);</item>
/// <item><see cref="FixedUpdate"/> and <see cref="OnTriggerEnter"/> in every physics step due this frame;</item>
/// <item><see cref="Start"/> once, on the first frame after it joined;</item>
/// <item><see cref="Update"/> every frame;</item>
/// <item><see cref="OnMouseDrag"/> every frame while a press that began on this object's collider is held;</item>
/// <item>frame tasks and timed calls resume after all updates;</item>
/// <item><see cref="OnDestroy"/> when its object is removed (by itself, with its parent or by a scene switch), if it had woken;</item>
/// <item><see cref="OnApplicationQuit"/> once, as the game closes, whatever closes it (see <see cref="GameClosing"/>), if it had started.</item>
/// </list>
/// Only components of active objects are called. A component reaches its world (time, input, log, random,
/// resources, scenes) through <see cref="World"/>; there is no global engine state.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    private bool enabled = true;

    public bool Enabled { get => enabled; set => SetField(ref enabled, value); }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    internal void Bind(SceneObject target) => owner = target;

    internal SceneObject? OwnerOrNull => owner;

    /// <summary>Sets a field the drawn frame depends on; a new value makes the window redraw.</summary>
    protected void SetField<T>(ref T field, T value) => Redraw.Set(owner?.World, ref field, value);

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnMouseDrag() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// A copy for <see cref="World.Instantiate"/>. The default copies every field; override to give the copy
    /// its own instances of mutable members (lists, materials).
    /// </summary>
    protected internal virtual Component Clone() => (Component)MemberwiseClone();

    internal Component CloneForCopy()
    {
        var copy = Clone();
        copy.owner = null;
        copy.Awoken = false;
        copy.Started = false;
        return copy;
    }

    /// <summary>Starts a frame task; its first step runs now, up to its first wait.</summary>
    public FrameTask StartCoroutine(System.Collections.IEnumerator routine) => World.Tasks.Start(this, routine);

    public void StopCoroutine(FrameTask task) => FrameTaskScheduler.Stop(task);

    public void StopAllCoroutines() => World.Tasks.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> seconds of game time, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string name, Action call, float delay, float rate) =>
        World.TimedCalls.Add(this, name, call, delay, rate);

    public void CancelInvoke(string name) => World.TimedCalls.Cancel(this, name);

    public void CancelInvoke() => World.TimedCalls.CancelAll(this);

    public bool IsInvoking(string name) => World.TimedCalls.IsScheduled(this, name);

    internal bool IsLive => owner is { InScene: true } o && Enabled && o.ActiveInHierarchy;
}
