using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// Keeps every clone it made and hands clones out again instead of making new ones. Pools are keyed by the
/// component type a clone is used through; clones in use stand in the active list (active objects), clones
/// waiting for reuse in the passive list (inactive objects). Hand-out takes the first waiting clone; return
/// appends to the end.
/// </summary>
/// <remarks>
/// With <see cref="prePoolPerFrame"/> set, a pre-pool into an empty pool is queued instead of made at once: from the
/// second frame on, that many of its clones are made each frame, in the order <see cref="PrePool{T}"/> would make them,
/// and a hand-out that meets no clone of the queue waiting makes the next one first. Every clone is made as the
/// pre-pool would make it and stands where it would stand, before the clones given back, so the pools and the scene
/// come out the same as with a pre-pool made at once, only later: a seeded run replays the same either way.
/// </remarks>
public class PoolManager : Singleton<PoolManager>
{
    public PoolDictionary activePool;
    public PoolDictionary passivePool;

    /// <summary>How many queued pre-pool clones are made per frame; 0 (the default) makes a pre-pool's clones at once.</summary>
    public int prePoolPerFrame;

    // The queued pre-pools in the order they were asked for, and their clones that wait and were never handed out
    // (they stand at the front of their passive lists, where a pre-pool made at once would have put them).
    private readonly List<QueuedPrePool> _queued = [];
    private readonly HashSet<Component> _fresh = new(ReferenceEqualityComparer.Instance);

    public PoolManager()
    {
        activePool = new PoolDictionary();
        passivePool = new PoolDictionary();
    }

    /// <summary>A clone in use: a waiting one if there is one (whatever template it came from), else a new clone of <paramref name="template"/>.</summary>
    public T Instantiate<T>(SceneObject template) where T : Component
    {
        Type key = typeof(T);
        if (!passivePool.TryGetValue(key, out List<Component>? passive))
        {
            passive = [];
            passivePool.Add(key, passive);
        }
        if (passive.Count > 0 && passive[0].IsDestroyed) CleanGhostsInPools();
        // A queued pre-pool's next clone comes before any clone given back, as it would have waited there.
        if ((passive.Count == 0 || !_fresh.Contains(passive[0])) && QueuedOf(key) is { } queued) MakeQueued(queued);
        if (passive.Count == 0)
        {
            SceneObject clone = Scene.Spawn(template);
            passive.Add(clone.Get<T>()!);
        }
        Component entry = passive[0];
        _fresh.Remove(entry);
        if (!activePool.TryGetValue(key, out List<Component>? active))
        {
            active = [];
            activePool.Add(key, active);
        }
        passive.RemoveAt(0);
        if (!entry.SceneObject.Active) entry.SceneObject.Active = true;
        active.Add(entry);
        return (T)entry;
    }

    /// <summary>Gives a clone back under the type it was handed out with; anything else is destroyed with a warning.</summary>
    public void Destroy<T>(T poolObject) where T : Component
    {
        Type key = typeof(T);
        if (activePool.TryGetValue(key, out List<Component>? active) && active.Contains(poolObject))
        {
            active.Remove(poolObject);
            poolObject.SceneObject.Active = false;
            passivePool[key].Add(poolObject);
            return;
        }
        poolObject.SceneObject.Destroy();
        Log.Warning("PoolManager.Destroy(): pool not contains poolObject. poolObject directly destroyed!");
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> clones of T wait, as children of <paramref name="parent"/> when given;
    /// queued for later frames (see the remarks) when <see cref="prePoolPerFrame"/> is set, the pool of T is empty and
    /// there is no <paramref name="action"/>.
    /// </summary>
    public void PrePool<T>(SceneObject template, int count, Transform? parent, Action<T, int>? action) where T : Component
    {
        if (prePoolPerFrame > 0 && action is null && count > 0 && !passivePool.ContainsKey(typeof(T)) && QueuedOf(typeof(T)) is null)
        {
            _queued.Add(new QueuedPrePool(typeof(T), template, parent, count, Clock.FrameCount, static o => o.Get<T>()!));
            return;
        }
        var made = new List<T>(Math.Max(0, count));
        for (int i = 0; i < count; i++)
        {
            T o = Instantiate<T>(template);
            if (parent is not null) o.Transform.SetParent(parent, keepWorld: true);
            action?.Invoke(o, i);
            made.Add(o);
        }
        for (int i = 0; i < count; i++) Destroy(made[i]);
    }

    protected override void OnTick()
    {
        for (int made = 0; made < prePoolPerFrame && _queued.Count > 0 && Clock.FrameCount >= _queued[0].AskedInFrame + 2; made++)
        {
            MakeQueued(_queued[0]);
        }
    }

    /// <summary>The queued pre-pool of <paramref name="key"/>, if any (a loop, not a lambda: every hand-out asks).</summary>
    private QueuedPrePool? QueuedOf(Type key)
    {
        foreach (QueuedPrePool queued in _queued)
        {
            if (queued.Key == key) return queued;
        }
        return null;
    }

    /// <summary>Makes the next clone of a queued pre-pool as the pre-pool would have: handed out, moved under the parent and given back.</summary>
    private void MakeQueued(QueuedPrePool queued)
    {
        if (!passivePool.TryGetValue(queued.Key, out List<Component>? passive))
        {
            passive = [];
            passivePool.Add(queued.Key, passive);
        }
        if (!activePool.ContainsKey(queued.Key)) activePool.Add(queued.Key, []);
        SceneObject clone = Scene.Spawn(queued.Template);
        if (!clone.Active) clone.Active = true;
        Component made = queued.Component(clone);
        if (queued.Parent is not null) made.Transform.SetParent(queued.Parent, keepWorld: true);
        clone.Active = false;
        int place = 0;
        while (place < passive.Count && _fresh.Contains(passive[place])) place++;
        passive.Insert(place, made);
        _fresh.Add(made);
        if (--queued.Left == 0) _queued.Remove(queued);
    }

    private void CleanGhostsInPools()
    {
        Log.Info("PoolManager.CleanGhostsInPools: Cleaning pool STARTED!!");
        Clean(activePool, "PoolManager.CleanGhostsInPools: Cleaned in activePool");
        Clean(passivePool, "PoolManager.CleanGhostsInPools: Cleaned in passivePool");
        Log.Info("PoolManager.CleanGhostsInPools: Cleaning pool FINISHED!!");
    }

    private void Clean(PoolDictionary pools, string message)
    {
        var ghosts = new List<Component>();
        foreach (List<Component> list in pools.Values)
        {
            foreach (Component c in list)
            {
                if (c.IsDestroyed) ghosts.Add(c);
            }
            foreach (Component ghost in ghosts)
            {
                list.Remove(ghost);
                Log.Info(message);
            }
            ghosts.Clear();
        }
    }

    /// <summary>A pre-pool still to be made: its clones left, and the frame in which it was asked for.</summary>
    internal sealed class QueuedPrePool(Type key, SceneObject template, Transform? parent, int count, long askedInFrame, Func<SceneObject, Component> component)
    {
        public Type Key { get; } = key;

        public SceneObject Template { get; } = template;

        public Transform? Parent { get; } = parent;

        public int Left { get; set; } = count;

        public long AskedInFrame { get; } = askedInFrame;

        /// <summary>The component of type <see cref="Key"/> of a clone.</summary>
        public Func<SceneObject, Component> Component { get; } = component;
    }
}
