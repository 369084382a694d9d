namespace Inkfall.Engine;

/// <summary>
/// A named node of the scene: it has a transform, a layer, an active flag and components. A scene object
/// that belongs to no scene is a template: its components run no handlers until a clone of it (or the
/// object itself) enters a scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to, or null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public ListView<Component> Components => new(_components);

    /// <summary>The layer number, 0 to 31 (names in <see cref="LayerTable"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool Active
    {
        get => _activeSelf;
        set
        {
            if (_activeSelf == value) return;
            _activeSelf = value;
            Scene?.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True when the object is in a scene and it and all its ancestors are active.</summary>
    public bool ActiveInScene { get; internal set; }

    /// <summary>Active by its own flag and all its ancestors' flags, whether or not it is in a scene.</summary>
    public bool ActiveInTree => _activeSelf && (Parent is null || Parent.ActiveInTree);

    /// <summary>A root object with this mark survives <see cref="Scene.Load"/>.</summary>
    public bool KeepAcrossSceneLoads { get; set; }

    /// <summary>Counts deactivations; timed routines started before the last one are over.</summary>
    internal int DeactivationCount;

    /// <summary>Adds a new component of type <typeparamref name="T"/>; on an active object in a scene it is created and enabled at once.</summary>
    public T Add<T>() where T : Component => (T)Add(typeof(T));

    public Component Add(Type type)
    {
        Component component = ComponentTypeInfo.Of(type).Create();
        AttachComponent(component);
        if (Scene is { } scene && ActiveInScene) scene.Lifecycle.Activate(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (class or interface), or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = Get<T>();
        return component is not null;
    }

    /// <summary>Depth first, this object first; by default only objects active in the tree are searched.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree) return null;
        T? own = Get<T>();
        if (own is not null) return own;
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            T? found = transform.GetChild(i).SceneObject.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and below, depth first.</summary>
    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree) return;
        foreach (Component c in _components)
        {
            if (c is T match && !c.IsDestroyed) results.Add(match);
        }
        // Indexed, not foreach over the read-only view: this runs every frame over the whole scene and
        // must not allocate an enumerator per object.
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            T? found = o.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object and everything below it at the end of the frame (at once for a template).</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Scene is { } scene) scene.QueueDestroy(this);
        else SceneLifecycle.DestroyDetached(this);
    }

    internal void OnParentChanged() => (Scene ?? Parent?.Scene)?.OnParentChanged(this);

    public override string ToString() => $"{Name} (SceneObject)";
}
