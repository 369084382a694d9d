using System.Numerics;
using Inkfall.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Inkfall.Engine.Physics;

/// <summary>
/// A collision shape on its object, on the object's layer. Only enabled colliders on active objects take
/// part in ray casts and contacts; the physics world keeps a list of those, so inactive ones cost nothing.
/// A collider moves with the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor (see
/// <see cref="AttachedBody"/>); without one it is static, and follows its object wherever game code puts it.
/// </summary>
/// <remarks>
/// The shape's fields (<see cref="Center"/>, the size fields of the subclasses) and the object's scale
/// are read at every physics step, so changing them takes effect at the next step. <see cref="IsTrigger"/>
/// is read whenever a contact is found.
/// </remarks>
public abstract class Collider : Component
{
    /// <summary>Reports contacts (see <see cref="PhysicsWorld"/> for the rule) without pushing bodies apart.</summary>
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Run-time identity in the physics world that registered it (0 until then); pairs of touching colliders are keyed by it.</summary>
    internal int PhysicsId;

    /// <summary>Listed by the physics world (enabled on an active object); it enters the simulation at the next step.</summary>
    internal bool IsRegistered;

    /// <summary>Its places in the physics world's lists of colliders and of colliders waiting for a carrier (-1 outside them).</summary>
    [WorkingStorage] internal int ListedAt = -1, PendingAt = -1;

    /// <summary>The simulated body that carries this collider's shape once it is in the simulation.</summary>
    internal PhysicsBody? AttachedTo;

    internal ColliderShape? Shape;

    protected override void OnEnabled() => World.Physics.Register(this);

    protected override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>Nearest intersection of the ray with the shape, as a distance along it, with the surface normal there.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>World-space bounds of the shape.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    /// <summary>The rigid body this collider moves with: the nearest enabled one on its object or an ancestor, or null for a static collider.</summary>
    public Rigidbody? AttachedBody => AttachedTo is { } body ? body.Rigidbody : PhysicsWorld.FindBodyComponent(SceneObject);

    /// <summary>True while the collider takes part in the simulation: from the physics step after it was enabled on an active object.</summary>
    public bool IsSimulated => AttachedTo is not null;

    /// <summary>The shape's measures in world units for an object of the given (absolute) scale; a change makes a new simulation shape.</summary>
    internal abstract Vector3 ScaledDimensions(Vector3 absoluteScale);

    /// <summary>A simulation shape of the measures <see cref="ScaledDimensions"/> gave, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 dimensions);

    /// <summary>Smallest measure given to the simulation: a flat or empty shape still has some thickness.</summary>
    internal const float MinimumDimension = 1e-4f;

    protected static (Vector3 Min, Vector3 Max) TransformedBox(Matrix4x4 m, Vector3 localMin, Vector3 localMax)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            Vector3 w = ExactMath.TransformPoint(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
