using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// Keeps every clone it made and hands clones out again instead of making new ones. Pools are keyed by the
/// component type a clone is used through; clones in use stand in the active list (active objects), clones
/// waiting for reuse in the passive list (inactive objects). Hand-out takes the first waiting clone; return
/// appends to the end.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    public PoolDictionary activePool;
    public PoolDictionary passivePool;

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
        if (passive.Count > 0 && passive[0] == null) CleanGhostsInPools();
        if (passive.Count == 0)
        {
            SceneObject clone = Scene.Spawn(template);
            passive.Add(clone.Get<T>()!);
        }
        Component entry = passive[0];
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

    /// <summary>Makes sure at least <paramref name="count"/> clones of T wait, as children of <paramref name="parent"/> when given.</summary>
    public void PrePool<T>(SceneObject template, int count, Transform? parent, Action<T, int>? action) where T : Component
    {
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
                if (c == null) ghosts.Add(c!);
            }
            foreach (Component ghost in ghosts)
            {
                list.Remove(ghost);
                Log.Info(message);
            }
            ghosts.Clear();
        }
    }
}
