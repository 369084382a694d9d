using System.Numerics;
using Inkfall.Engine;

/// <summary>
/// Pools of pre-created scene objects, one per text tag, filled once before the first tick. A spawn takes the
/// oldest object of its pool, places it and puts it back at the end: the pool is a ring, and when every
/// object is in use the oldest is reused.
/// </summary>
public class ObjectManager : VeltaSingletonManager<ObjectManager>
{
    /// <summary>One pool's description: its tag, its template and how many clones it holds.</summary>
    public class Pool
    {
        public string tag = "";
        public SceneObject? prefab;
        public int size;
    }

    public List<Pool> pools = [];
    [EditorValue] private bool isActive;
    public Dictionary<string, Queue<SceneObject>>? poolDictionary;

    public bool Active
    {
        get => isActive;
        set => isActive = value;
    }

    /// <summary>Does nothing; called by the game manager at its creation.</summary>
    public void AwakeObjectManager()
    {
    }

    /// <summary>Builds the pools (or, when not active, switches the manager's object off). Called by the game manager before its first tick.</summary>
    public void StartObjectManager()
    {
        if (!isActive)
        {
            SceneObject.Active = false;
            return;
        }
        poolDictionary = [];
        foreach (Pool pool in pools)
        {
            var objectPool = new Queue<SceneObject>();
            for (int i = 0; i < pool.size; i++)
            {
                SceneObject clone = Scene.Spawn(pool.prefab ?? throw new InvalidOperationException($"Pool '{pool.tag}' has no template object."));
                clone.Active = false;
                objectPool.Enqueue(clone);
            }
            poolDictionary.Add(pool.tag, objectPool);
        }
    }

    /// <summary>The oldest object of the pool, activated and placed in world space; null when there is no such pool.</summary>
    public SceneObject? SpawnFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!TryPool(tag, out Queue<SceneObject>? pool)) return null;
        if (pool.Count == 0)
        {
            Log.Warning("Pool with tag " + tag + " holds no objects");
            return null;
        }
        SceneObject objectToSpawn = pool.Dequeue();
        objectToSpawn.Active = true;
        objectToSpawn.Transform.Position = position;
        objectToSpawn.Transform.Rotation = rotation;
        pool.Enqueue(objectToSpawn);
        return objectToSpawn;
    }

    /// <summary>Deactivates <paramref name="gameObject"/> when it belongs to the pool; it keeps its place in the ring.</summary>
    public void DestoryFromPool(string tag, SceneObject gameObject)
    {
        if (!TryPool(tag, out Queue<SceneObject>? pool)) return;
        if (pool.Contains(gameObject)) gameObject.Active = false;
    }

    /// <summary>Deactivates every active object of the pool, keeping the ring's order.</summary>
    public void DeActivateAllObjectFromPool(string tag)
    {
        if (!TryPool(tag, out Queue<SceneObject>? pool)) return;
        for (int i = pool.Count; i > 0; i--)
        {
            SceneObject o = pool.Dequeue();
            if (o.ActiveInScene) o.Active = false;
            pool.Enqueue(o);
        }
    }

    private bool TryPool(string tag, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Queue<SceneObject>? pool)
    {
        if (poolDictionary is null) throw new InvalidOperationException("The pools are not built: StartObjectManager has not run, or the manager is not active.");
        if (poolDictionary.TryGetValue(tag, out pool)) return true;
        Log.Warning("Pool with tag " + tag + "does not exist");
        return false;
    }
}
