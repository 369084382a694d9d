using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Physics;

/// <summary>
/// A collision shape on its object, on the object's layer. Only enabled colliders on active objects take
/// part in ray casts and contacts; the physics world keeps a list of those, so inactive ones cost nothing.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports contacts without pushing bodies apart.</summary>
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;

    protected override void OnEnabled() => World.Physics.Register(this);

    protected override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>Nearest intersection of the ray with the shape, as a distance along it, with the surface normal there.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>World-space bounds of the shape.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>The rigid body this collider moves with: on its object or an ancestor.</summary>
    public Rigidbody? AttachedBody => SceneObject.GetInParent<Rigidbody>();

    protected static (Vector3 Min, Vector3 Max) TransformedBox(Matrix4x4 m, Vector3 localMin, Vector3 localMax)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            Vector3 w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
