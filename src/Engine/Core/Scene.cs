using System.Numerics;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.Templates;

namespace Inkfall.Engine;

/// <summary>
/// The live objects of a world: the roots of the object trees, searches over the active ones, spawning
/// clones of templates, loading a scene's content and destroying objects at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _destroyQueue = [];

    internal Scene(World world)
    {
        World = world;
        Lifecycle = new SceneLifecycle(world);
        Cameras = new SceneRoster<Camera>(this);
        Lines = new SceneRoster<LineRenderer>(this);
        Meshes = new SceneRoster<MeshRenderer>(this);
        Texts = new SceneRoster<WorldText>(this);
    }

    public World World { get; }

    internal SceneLifecycle Lifecycle { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Cameras enabled on active objects.</summary>
    public SceneRoster<Camera> Cameras { get; }

    /// <summary>Line renderers enabled on active objects.</summary>
    public SceneRoster<LineRenderer> Lines { get; }

    /// <summary>Mesh renderers enabled on active objects.</summary>
    public SceneRoster<MeshRenderer> Meshes { get; }

    /// <summary>World texts enabled on active objects.</summary>
    public SceneRoster<WorldText> Texts { get; }

    /// <summary>Counts the changes of the scene's trees (objects joining, leaving or changing parent), so that rosters know when their order may have changed.</summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>
    /// Grows at every change of a placement in this scene: a transform's cached world matrix is current while it
    /// was worked out at this number. One per scene, so that one world's movement leaves every other world's caches be.
    /// </summary>
    internal long PlacementVersion = 1;

    /// <summary>
    /// Compares two components by the order in which a depth-first walk of the scene meets them: negative when
    /// <paramref name="a"/> comes first.
    /// </summary>
    internal int CompareSceneOrder(Component a, Component b)
    {
        SceneObject oa = a.SceneObject, ob = b.SceneObject;
        if (ReferenceEquals(oa, ob)) return IndexOf(oa.Components, a).CompareTo(IndexOf(ob.Components, b));
        int da = Depth(oa), db = Depth(ob);
        // An ancestor comes before its descendants.
        for (; da > db; da--)
        {
            oa = oa.Parent!;
            if (ReferenceEquals(oa, ob)) return 1;
        }
        for (; db > da; db--)
        {
            ob = ob.Parent!;
            if (ReferenceEquals(oa, ob)) return -1;
        }
        while (!ReferenceEquals(oa.Parent, ob.Parent))
        {
            oa = oa.Parent!;
            ob = ob.Parent!;
        }
        if (oa.Parent is { } parent)
        {
            ListView<Transform> siblings = parent.Transform.Children;
            return IndexOf(siblings, oa.Transform).CompareTo(IndexOf(siblings, ob.Transform));
        }
        return IndexOf(_roots, oa).CompareTo(IndexOf(_roots, ob));
    }

    private static int Depth(SceneObject o)
    {
        int depth = 0;
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent) depth++;
        return depth;
    }

    private static int IndexOf<TList, TItem>(TList list, TItem item) where TList : IReadOnlyList<TItem> where TItem : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Replaces the scene's content: every root not marked <see cref="SceneObject.KeepAcrossSceneLoads"/>
    /// is destroyed at once, then the given trees join the scene together, so that all of them are in
    /// place before the first creation handler runs.
    /// </summary>
    public void Load(IEnumerable<SceneObject> roots)
    {
        foreach (SceneObject old in _roots.ToArray())
        {
            if (old.KeepAcrossSceneLoads) continue;
            _roots.Remove(old);
            HierarchyVersion++;
            Lifecycle.DestroyTree(old);
            old.Transform.DetachForDestruction();
        }
        var activated = new List<SceneObject>();
        foreach (SceneObject root in roots)
        {
            AttachTree(root, parent: null);
            SceneLifecycle.UpdateFlags(root, true, activated, null);
        }
        Lifecycle.RunActivation(activated);
    }

    /// <summary>Adds a detached tree as a root of this scene and brings its active part to life.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Scene is not null) throw new InvalidOperationException($"'{root.Name}' is already in a scene.");
        if (root.Parent is not null) throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        AttachTree(root, parent: null);
        Lifecycle.Refresh(root);
        return root;
    }

    /// <summary>A clone of <paramref name="template"/> at the template's own world placement, as a root.</summary>
    public SceneObject Spawn(SceneObject template)
    {
        Vector3 position = template.Transform.Position;
        Quaternion rotation = template.Transform.Rotation;
        return Spawn(template, position, rotation);
    }

    /// <summary>A clone of <paramref name="template"/> at the given world placement, as a root.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        SceneObject copy = Cloner.CloneDetached(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        AttachTree(copy, parent: null);
        Lifecycle.Refresh(copy);
        return copy;
    }

    /// <summary>A clone of <paramref name="template"/> as a child of <paramref name="parent"/>, keeping the template's local layout.</summary>
    public SceneObject Spawn(SceneObject template, Transform? parent)
    {
        if (parent is null) return Spawn(template);
        SceneObject copy = Cloner.CloneDetached(template);
        parent.AddChildUnchecked(copy.Transform);
        AttachTree(copy, parent);
        Lifecycle.Refresh(copy);
        return copy;
    }

    public T Spawn<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        SceneObject copy = Spawn(templateComponent.SceneObject, parent);
        return copy.Get<T>() ?? throw new InvalidOperationException($"The clone of '{copy.Name}' has no {typeof(T).Name}.");
    }

    /// <summary>The first component that is a <typeparamref name="T"/> on an object active in the scene, depth first from the first root; or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (SceneObject root in _roots)
        {
            T? found = FindFirstIn<T>(root);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component that is a <typeparamref name="T"/> on an object active in the scene.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (SceneObject root in _roots)
        {
            if (root.ActiveInScene) root.CollectInChildren(results);
        }
        return results;
    }

    /// <summary>The enabled camera marked main on an active object (the first, depth first), or null.</summary>
    /// <remarks>Read every frame by the display and by game code, so it searches without allocating.</remarks>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _roots.Count; i++)
            {
                Camera? found = FindMainCameraIn(_roots[i]);
                if (found is not null) return found;
            }
            return null;
        }
    }

    private static Camera? FindMainCameraIn(SceneObject o)
    {
        if (!o.ActiveInScene) return null;
        ListView<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { IsMain: true, Enabled: true, IsDestroyed: false } camera) return camera;
        }
        Transform transform = o.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Camera? found = FindMainCameraIn(transform.GetChild(i).SceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first, roots in order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            SceneObject o = stack.Pop();
            yield return o;
            for (int i = o.Transform.ChildCount - 1; i >= 0; i--) stack.Push(o.Transform.GetChild(i).SceneObject);
        }
    }

    internal void QueueDestroy(SceneObject o) => _destroyQueue.Add(o);

    /// <summary>End of frame: destroys what was queued during the frame, including objects queued by destruction handlers.</summary>
    internal void ProcessDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            SceneObject o = _destroyQueue[i];
            if (o.IsDestroyed) continue;
            if (o.Parent is null) _roots.Remove(o);
            HierarchyVersion++;
            Lifecycle.DestroyTree(o);
            o.Transform.DetachForDestruction();
        }
        _destroyQueue.Clear();
    }

    /// <summary>After a re-parenting: keeps the root list right, moves the tree into or out of the scene, and runs the handlers the change calls for.</summary>
    internal void OnParentChanged(SceneObject o)
    {
        HierarchyVersion++;
        SceneObject? parent = o.Parent;
        Scene? target = parent is null ? o.Scene : parent.Scene;
        if (o.Scene == this)
        {
            if (parent is null) { if (!_roots.Contains(o)) _roots.Add(o); }
            else _roots.Remove(o);
        }
        if (target != o.Scene) SetScene(o, target);
        Lifecycle.Refresh(o);
    }

    private void AttachTree(SceneObject root, Transform? parent)
    {
        HierarchyVersion++;
        SetScene(root, this);
        if (parent is null) _roots.Add(root);
    }

    private static void SetScene(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        o.Transform.ForgetWorldMatrix();
        foreach (Transform child in o.Transform.Children) SetScene(child.SceneObject, scene);
    }

    private static T? FindFirstIn<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInScene) return null;
        T? own = o.Get<T>();
        if (own is not null) return own;
        foreach (Transform child in o.Transform.Children)
        {
            T? found = FindFirstIn<T>(child.SceneObject);
            if (found is not null) return found;
        }
        return null;
    }
}
