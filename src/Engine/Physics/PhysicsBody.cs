using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Inkfall.Engine.Physics;

/// <summary>
/// One body of the simulation: either the compound of a <see cref="Physics.Rigidbody"/> (the shapes of
/// every collider that moves with it) or a single static collider. It exists only while its component is
/// enabled on an active object; afterwards the physics world keeps it, emptied, for the next body it makes.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(JitterBody jitter, SceneObject owner, Rigidbody? rigidbody)
    {
        Jitter = jitter;
        Owner = owner;
        Rigidbody = rigidbody;
    }

    public JitterBody Jitter { get; }

    /// <summary>The object whose world placement the body has.</summary>
    public SceneObject Owner { get; private set; }

    /// <summary>The component that owns the body, or null for a static collider's body.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Gives a spare body (shapeless, out of the simulation's play) to a new owner.</summary>
    public void Reuse(SceneObject owner, Rigidbody? rigidbody)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        SyncedPosition = default;
        SyncedRotation = Quaternion.Identity;
        Depth = 0;
    }

    /// <summary>Lets go of the owner, so that a spare body keeps no scene object alive.</summary>
    public void Release()
    {
        Owner = null!;
        Rigidbody = null;
    }

    public List<ColliderShape> Shapes { get; } = [];

    /// <summary>The world placement the body and its object agreed on at the last synchronisation; a difference means game code moved the object.</summary>
    public Vector3 SyncedPosition;

    public Quaternion SyncedRotation = Quaternion.Identity;

    /// <summary>Number of ancestors of <see cref="Owner"/>; placements are written back parents first.</summary>
    public int Depth;

    public bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;

    public override string ToString() => $"{Owner.Name} ({(Rigidbody is null ? "static" : IsDynamic ? "dynamic" : "kinematic")}, {Shapes.Count} shapes)";
}
