namespace Mahjong.Platform;

/// <summary>
/// A named, tagged object of the scene with a transform and components.
/// Objects made by <see cref="World.CreateTemplate"/> stay outside the scene: they are never updated or drawn,
/// only copied by <see cref="World.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private string name;
    private string tag = Untagged;
    private bool activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Serial = world.NextSerial();
        this.name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    /// <summary>Creation order within the world.</summary>
    internal long Serial { get; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>True while the object belongs to the running scene (not a template, not removed).</summary>
    public bool InScene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept when the scene switches.</summary>
    public bool Persistent { get; internal set; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            if (InScene) World.Registry.Renamed(this, old);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            if (InScene) World.Registry.Retagged(this, old);
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Owner.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        World.MarkScreenChanged();
    }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public void SetParent(SceneObject? parent) => Transform.SetParent(parent?.Transform);

    /// <summary>Adds a component; <paramref name="configure"/> runs before its creation moment, like values from a scene description.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        configure?.Invoke(component);
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Bind(this);
        components.Add(component);
        if (InScene) World.ComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match) return match;
        return null;
    }

    /// <summary>Finds a component by the simple name of its class.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in components)
            if (c.GetType().Name == typeName) return c;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Collects the components of type T in this object and its subtree, depth first, this object first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T match) into.Add(match);
        // By index: an enumerator over the read-only list would allocate on every call, and this runs each frame.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.GetComponentsInChildren(into, includeInactive);
    }

    public SceneObject? FindChild(string childName)
    {
        foreach (var child in Transform.Children)
            if (child.Owner.Name == childName) return child.Owner;
        return null;
    }

    public override string ToString() => name;
}
