namespace Inkfall.Engine;

/// <summary>
/// Runs the lifecycle handlers of a scene's components: creation and enabling when objects become active,
/// disabling when they stop being active, first-tick calls, the three tick kinds and destruction.
/// </summary>
internal sealed class SceneLifecycle
{
    private static readonly Action<Component> s_physicsTick = static c => c.CallPhysicsTick();
    private static readonly Action<Component> s_tick = static c => c.CallTick();
    private static readonly Action<Component> s_lateTick = static c => c.CallLateTick();

    private readonly TickList _physics = new();
    private readonly TickList _ticks = new();
    private readonly TickList _lateTicks = new();
    private readonly List<Component> _pendingStart = [];
    /// <summary>
    /// Idle lists for Rent. It is a stack because a handler run by Refresh can cause another
    /// Refresh, which needs lists of its own while the outer one still walks its pair.
    /// </summary>
    private readonly Stack<List<SceneObject>> _scratch = new();
    private readonly World _world;

    public SceneLifecycle(World world) => _world = world;

    public int TickedComponentCount => _ticks.Count;

    /// <summary>Brings a component to life if its object is active: creation (once), then enabling.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInScene) return;
        if (c.Stage == ComponentStage.Constructed)
        {
            // The stage moves on first, so a nested Activate from inside OnCreate does not create
            // the component twice.
            c.Stage = ComponentStage.Created;
            Call(c, static x => x.CallCreate(), "OnCreate");
            // OnCreate may have destroyed the component or switched its object off. A component
            // with Enabled false still gets OnCreate and stops at the next test.
            if (c.IsDestroyed || !c.SceneObject.ActiveInScene) return;
        }
        if (!c.Enabled || c.IsInEnabledState) return;
        c.IsInEnabledState = true;
        c.EnableGeneration++;
        ComponentTypeInfo info = c.TypeInfo;
        if (info.HasPhysicsTick) _physics.Add(c);
        if (info.HasTick) _ticks.Add(c);
        if (info.HasLateTick) _lateTicks.Add(c);
        // A Started component gets no second first tick, and one switched off and on while
        // FirstTickQueued still has its entry, so neither is queued again.
        if (c.Stage == ComponentStage.Created)
        {
            c.Stage = ComponentStage.FirstTickQueued;
            _pendingStart.Add(c);
        }
        Call(c, static x => x.CallEnabled(), "OnEnabled");
    }

    public void Deactivate(Component c)
    {
        if (!c.IsInEnabledState) return;
        c.IsInEnabledState = false;
        ComponentTypeInfo info = c.TypeInfo;
        if (info.HasPhysicsTick) _physics.MarkRemoved();
        if (info.HasTick) _ticks.MarkRemoved();
        if (info.HasLateTick) _lateTicks.MarkRemoved();
        Call(c, static x => x.CallDisabled(), "OnDisabled");
    }

    /// <summary>Recomputes the active state below <paramref name="root"/> after a flag or parent change and runs the handlers it calls for.</summary>
    public void Refresh(SceneObject root)
    {
        List<SceneObject> activated = Rent();
        List<SceneObject> deactivated = Rent();
        try
        {
            // A root counts as having an active parent; UpdateFlags tests for the scene. The whole
            // tree's flags are settled before the first handler runs, and disabling comes before
            // enabling.
            bool parentActive = root.Parent is null || root.Parent.ActiveInScene;
            UpdateFlags(root, parentActive, activated, deactivated);
            foreach (SceneObject o in deactivated)
            {
                o.DeactivationCount++;
                for (int i = 0; i < o.Components.Count; i++) Deactivate(o.Components[i]);
            }
            RunActivation(activated);
        }
        finally
        {
            Return(activated);
            Return(deactivated);
        }
    }

    /// <summary>Sets the active flags of a newly attached tree without running handlers; appends the objects that became active.</summary>
    public static void UpdateFlags(SceneObject o, bool parentActive, List<SceneObject> activated, List<SceneObject>? deactivated)
    {
        // Passed down as the children's parentActive: when Active is false here, a child whose own
        // Active is true still gets false.
        bool now = o.Scene is not null && parentActive && o.Active;
        if (now != o.ActiveInScene)
        {
            o.ActiveInScene = now;
            (now ? activated : deactivated)?.Add(o);
        }
        for (int i = 0; i < o.Transform.ChildCount; i++) UpdateFlags(o.Transform.GetChild(i).SceneObject, now, activated, deactivated);
    }

    /// <summary>Runs creation and enabling for objects that became active, in order; objects switched off meanwhile are skipped.</summary>
    public void RunActivation(List<SceneObject> activated)
    {
        foreach (SceneObject o in activated)
        {
            if (!o.ActiveInScene) continue;
            // A component added by a handler meanwhile is reached too, but SceneObject.Add has
            // already activated it, so Activate does not enable it again.
            for (int i = 0; i < o.Components.Count; i++) Activate(o.Components[i]);
        }
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Starts may enable further components; they join the list and start in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            Component c = _pendingStart[i];
            // Skips entries destroyed since they were queued.
            if (c.Stage != ComponentStage.FirstTickQueued) continue;
            if (!c.IsInEnabledState)
            {
                c.Stage = ComponentStage.Created; // switched off while queued: queued again when next enabled
                continue;
            }
            c.Stage = ComponentStage.Started;
            Call(c, static x => x.CallFirstTick(), "OnFirstTick");
        }
        _pendingStart.Clear();
    }

    public void RunPhysicsTicks() => _physics.Run(s_physicsTick, _world, "OnPhysicsTick");

    public void RunTicks() => _ticks.Run(s_tick, _world, "OnTick");

    public void RunLateTicks() => _lateTicks.Run(s_lateTick, _world, "OnLateTick");

    /// <summary>
    /// When ReportHandlerFailure returns true, the exception ends here and the caller goes on to
    /// the next component. When it returns false, the exception propagates, so callers return
    /// rented lists in finally blocks.
    /// </summary>
    private void Call(Component c, Action<Component> handler, string name)
    {
        try
        {
            handler(c);
        }
        catch (Exception e) when (_world.ReportHandlerFailure(e, c, name))
        {
        }
    }

    /// <summary>Disables, then destroys, every component of the tree, and marks every part destroyed.</summary>
    public void DestroyTree(SceneObject root)
    {
        List<SceneObject> deactivated = Rent();
        try
        {
            // Collected before handlers can change the tree. OnDisabled runs for all of these
            // objects before the first OnDestroyed.
            CollectActive(root, deactivated);
            foreach (SceneObject o in deactivated)
            {
                o.ActiveInScene = false;
                o.DeactivationCount++;
                for (int i = 0; i < o.Components.Count; i++) Deactivate(o.Components[i]);
            }
        }
        finally
        {
            Return(deactivated);
        }
        NotifyAndMarkDestroyed(root);
    }

    private void NotifyAndMarkDestroyed(SceneObject o)
    {
        for (int i = 0; i < o.Components.Count; i++)
        {
            Component c = o.Components[i];
            // A component still Constructed never ran OnCreate, so it gets no OnDestroyed either.
            if (c.Stage is > ComponentStage.Constructed and < ComponentStage.Destroyed) Call(c, static x => x.CallDestroyed(), "OnDestroyed");
        }
        for (int i = 0; i < o.Transform.Children.Count; i++) NotifyAndMarkDestroyed(o.Transform.Children[i].SceneObject);
        // Marking waits until the subtree has been notified, so a descendant's OnDestroyed handler
        // does not yet see this object as equal to null.
        foreach (Component c in o.Components) c.Stage = ComponentStage.Destroyed;
        o.Transform.IsDestroyed = true;
        o.IsDestroyed = true;
    }

    /// <summary>
    /// Destroys a tree that belongs to no scene: it is detached and marked without running
    /// handlers.
    /// </summary>
    public static void DestroyDetached(SceneObject root)
    {
        root.Transform.DetachForDestruction();
        MarkDestroyed(root);
    }

    private static void CollectActive(SceneObject o, List<SceneObject> into)
    {
        if (o.ActiveInScene) into.Add(o);
        foreach (Transform child in o.Transform.Children) CollectActive(child.SceneObject, into);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        foreach (Transform child in o.Transform.Children) MarkDestroyed(child.SceneObject);
        foreach (Component c in o.Components) c.Stage = ComponentStage.Destroyed;
        o.Transform.IsDestroyed = true;
        o.IsDestroyed = true;
    }

    private List<SceneObject> Rent() => _scratch.Count > 0 ? _scratch.Pop() : [];

    /// <summary>
    /// The caller must not use the list afterwards, as the next Rent hands it out again.
    /// </summary>
    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _scratch.Push(list);
    }
}
