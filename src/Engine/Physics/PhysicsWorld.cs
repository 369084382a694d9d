using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Physics;

/// <summary>
/// The colliders and bodies that take part in physics: only enabled ones on active objects are listed,
/// so pooled, inactive objects cost nothing. Answers ray casts; steps the simulation in the fixed step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _bodies = [];

    internal PhysicsWorld(LayerTable layers) => Layers = layers;

    public LayerTable Layers { get; }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether ray casts hit trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Collider> ActiveColliders => _colliders;

    public IReadOnlyList<Rigidbody> ActiveBodies => _bodies;

    /// <summary>Every layer but the ignore-ray layer.</summary>
    public static uint DefaultRaycastLayers => ~(1u << LayerTable.IgnoreRay);

    internal void Register(Collider c) => _colliders.Add(c);

    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void Register(Rigidbody b) => _bodies.Add(b);

    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

    /// <summary>The nearest hit of the ray among the active colliders on the given layers.</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, uint layerMask = uint.MaxValue)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        foreach (Collider c in _colliders)
        {
            if ((layerMask & (1u << c.SceneObject.Layer)) == 0) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            if (c.Raycast(ray, best, out float distance, out Vector3 normal) && distance <= best)
            {
                best = distance;
                hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
                found = true;
            }
        }
        return found;
    }

    /// <summary>One fixed step of the simulation, after the components' physics ticks.</summary>
    internal void Step(float dt)
    {
    }
}
