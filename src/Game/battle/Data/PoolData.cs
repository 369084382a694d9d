/*
 * Fills and cycles a queue of clones that the caller owns, since the asset itself keeps only the
 * template and count: clones wait inactive, are activated when taken and deactivated when
 * returned.
 */
using Inkfall.Engine;

namespace _GAME.Scripts.Data;

/// <summary>A queue-based pool description: a template and how many clones to make. No component of the game uses it.</summary>
public class PoolData : DataAsset
{
    public SceneObject poolPrefab = null!;
    public int poolCount;

    public void CreatePool(Queue<SceneObject> queue, Transform poolParent)
    {
        Scene scene = World.Running.Scene;
        for (int i = 0; i < poolCount; i++)
        {
            SceneObject clone = scene.Spawn(poolPrefab, poolParent);
            clone.Active = false;
            queue.Enqueue(clone);
        }
    }

    /// <summary>
    /// The pool does not grow: an empty queue makes this throw InvalidOperationException.
    /// </summary>
    public SceneObject Dequeue(Queue<SceneObject> queue)
    {
        SceneObject o = queue.Dequeue();
        o.Active = true;
        return o;
    }

    public void Enqueue(SceneObject o, Queue<SceneObject> queue, Transform poolParent)
    {
        o.Active = false;
        o.Transform.Position = poolParent.Position;
        o.Transform.Rotation = poolParent.Rotation;
        // The pose was matched to the parent's just above, so keeping it leaves the object at the
        // parent's origin.
        o.Transform.SetParent(poolParent, keepWorld: true);
        queue.Enqueue(o);
    }
}
