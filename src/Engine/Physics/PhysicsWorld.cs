using System.Numerics;
using Inkfall.Engine.Rendering;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace Inkfall.Engine.Physics;

/// <summary>
/// The colliders and bodies that take part in physics, and the simulation that moves them (Jitter2,
/// stepped single-threaded in the fixed step after the components' physics ticks).
/// </summary>
/// <remarks>
/// <para>Only enabled colliders and rigid bodies on active objects are registered, and only they enter
/// the simulation, at the next step; so pooled, inactive objects cost nothing. A <see cref="Rigidbody"/>
/// is one simulated body that carries the shapes of its own colliders and of the colliders below it that
/// have no nearer rigid body; a collider without a rigid body is a static body of its own.</para>
/// <para>One step: (1) what was enabled since the last step enters the simulation, and colliders whose
/// nearest rigid body changed (re-parenting, a new body) move to it; (2) every static and kinematic body
/// takes its object's placement, a dynamic body whose object game code moved is carried there, and
/// shapes follow changes of their colliders' measures, scale and placement below the body; (3) the
/// simulation steps; (4) dynamic bodies write their placement back to their objects, parents before
/// children; (5) trigger contacts that began during the step are reported.</para>
/// <para>Trigger rule: when two colliders start to touch, at least one of them is a trigger and at least
/// one of the two has a rigid body, every enabled component of each collider's object gets
/// <c>OnTriggerContact</c> with the other collider. Pairs are reported in the order in which their
/// colliders were first enabled, and within a pair the earlier collider's object hears first. Triggers
/// never push. A pair reports again only after it stopped touching for a step, or after one of its
/// colliders left the simulation. A pair is skipped when, by its turn, an earlier call took one of its
/// colliders out. Colliders on two layers made to ignore each other (<see cref="IgnoreLayerCollision"/>)
/// neither touch nor report.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer but the ignore-ray layer.</summary>
    public const uint DefaultRaycastLayers = ~(1u << LayerTable.IgnoreRay);

    private readonly StableList<Collider> _colliders = new(static c => ref c.ListedAt);
    private readonly StableList<Rigidbody> _bodies = new(static rb => ref rb.ListedAt);
    private readonly List<PhysicsBody> _simulated = [];
    private readonly List<Collider> _colliderScratch = [];
    private readonly StableList<Collider> _pendingColliders = new(static c => ref c.PendingAt);
    private readonly StableList<Rigidbody> _pendingBodies = new(static rb => ref rb.PendingAt);
    private readonly Stack<PhysicsBody> _spareBodies = new();
    private readonly List<Arbiter> _arbiterScratch = [];
    private BodySettings? _freshBody;
    private Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool>? _treeFilter;
    private JitterWorld? _jitter;
    private Vector3 _gravity = new(0, -9.81f, 0);
    private int _nextColliderId;

    internal PhysicsWorld(LayerTable layers) => Layers = layers;

    public LayerTable Layers { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter is not null) _jitter.Gravity = JitterConvert.ToJitter(value);
        }
    }

    /// <summary>Whether ray casts hit trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // Bit b of entry a: colliders on layers a and b neither touch nor report contacts.
    private readonly uint[] _ignoredLayers = new uint[32];

    /// <summary>
    /// Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other without
    /// contacts or trigger reports (or interact again). Pairs nobody listens to cost nothing then, which matters
    /// for crowds of triggers. Ray casts are not affected.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "A layer is a number from 0 to 31.");
        uint before = _ignoredLayers[a];
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
        // The broad phase keeps its pairs filtered by layer: giving it its filter again makes it list them anew.
        if (_jitter is not null && _ignoredLayers[a] != before) _jitter.DynamicTree.Filter = _treeFilter!;
    }

    public bool IsLayerCollisionIgnored(int a, int b) => (_ignoredLayers[a] & (1u << b)) != 0;

    public IReadOnlyList<Collider> ActiveColliders => _colliders;

    public IReadOnlyList<Rigidbody> ActiveBodies => _bodies;

    /// <summary>Bodies in the simulation: one per active rigid body plus one per active static collider, from the physics step after they were enabled.</summary>
    public int SimulatedBodyCount => _simulated.Count;

    /// <summary>Bodies that left the simulation and wait, emptied, to serve the next ones made.</summary>
    internal int SpareBodyCount => _spareBodies.Count;

    /// <summary>The nearest hit of the ray among the active colliders on the given layers (by default all but the ignore-ray layer).</summary>
    public bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, uint layerMask = DefaultRaycastLayers)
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

    /// <summary>
    /// Frees the simulation's memory: it keeps its bodies and contacts in unmanaged buffers (almost 2 MB), which
    /// its world frees when it is disposed. The world's physics is unusable afterwards.
    /// </summary>
    public void Dispose()
    {
        _jitter?.Dispose();
        _jitter = null;
    }

    // The simulation is made on first use: worlds without physics never pay for its buffers.
    private JitterWorld Jitter => _jitter ??= CreateSimulation();

    private JitterWorld CreateSimulation()
    {
        var world = new JitterWorld
        {
            Gravity = JitterConvert.ToJitter(_gravity),
            // Sleeping bodies miss contacts with objects that game code moves, so nothing sleeps.
            AllowDeactivation = false,
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        var filter = new ContactFilter(this);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        // Pairs of layers that ignore each other never enter the broad phase's list of overlapping pairs, which
        // it would otherwise keep and hand to the contact filter every step: inside a crowd of enemies (whose
        // layer ignores itself) that list grows with the square of the crowd.
        _treeFilter = KeepsPair;
        world.DynamicTree.Filter = _treeFilter;
        return world;
    }

    private bool KeepsPair(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        if (a is ColliderShape sa && b is ColliderShape sb && IsLayerCollisionIgnored(sa.Layer, sb.Layer)) return false;
        return JitterWorld.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>The nearest rigid body on <paramref name="o"/> or an ancestor that is registered or enabled on an active object.</summary>
    internal static Rigidbody? FindBodyComponent(SceneObject o)
    {
        for (SceneObject? s = o; s is not null; s = s.Parent)
        {
            ListView<Component> components = s.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && !rb.IsDestroyed && (rb.IsRegistered || rb.IsActiveAndEnabled)) return rb;
            }
        }
        return null;
    }

    private static PhysicsBody? FindCarrier(Collider c)
    {
        for (SceneObject? s = c.SceneObject; s is not null; s = s.Parent)
        {
            ListView<Component> components = s.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Simulation: { } body }) return body;
            }
        }
        return null;
    }

    // Registration only lists a component; its simulation body is made at the start of the next step.
    // So an object that a pool activates and deactivates within a frame never reaches the simulation.
    internal void Register(Collider c)
    {
        if (c.IsRegistered) return;
        c.IsRegistered = true;
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextColliderId;
        _colliders.Add(c);
        _pendingColliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsRegistered) return;
        c.IsRegistered = false;
        _colliders.Remove(c);
        if (c.AttachedTo is null) _pendingColliders.Remove(c);
        else Detach(c);
        ForgetContacts(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.IsRegistered) return;
        rb.IsRegistered = true;
        _bodies.Add(rb);
        _pendingBodies.Add(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.IsRegistered) return;
        rb.IsRegistered = false;
        _bodies.Remove(rb);
        rb.TakeStoredVelocities();
        if (rb.Simulation is not { } body)
        {
            _pendingBodies.Remove(rb);
            return;
        }
        rb.Simulation = null;
        // Its colliders wait for the next step to ride a farther body or to become static.
        _colliderScratch.Clear();
        foreach (ColliderShape shape in body.Shapes) _colliderScratch.Add(shape.Collider);
        foreach (Collider c in _colliderScratch)
        {
            Detach(c);
            _pendingColliders.Add(c);
        }
        _colliderScratch.Clear();
        _simulated.Remove(body);
        RetireBody(body);
    }

    /// <summary>Makes the simulation bodies of what was registered since the last step, and moves colliders whose carrier changed.</summary>
    private void AdmitRegistered()
    {
        foreach (Rigidbody rb in _pendingBodies) CreateBody(rb);
        _pendingBodies.Clear();
        // Re-parenting does not tell the physics world, and a new body may carry colliders that were
        // already simulated: find every collider whose carrier changed.
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].AttachedTo is not null) Rehome(_colliders[i]);
        }
        foreach (Collider c in _pendingColliders) Attach(c, FindCarrier(c));
        _pendingColliders.Clear();
    }

    private void CreateBody(Rigidbody rb)
    {
        PhysicsBody body = TakeBody(rb.SceneObject, rb);
        JitterBody jitter = body.Jitter;
        PlaceAtOwner(body);
        jitter.Damping = (0f, 0.005f);
        rb.Simulation = body;
        _simulated.Add(body);
        ApplySettings(rb);
        // A spare body sleeps as a static one: it takes part from the coming step, as a new body does.
        if (!jitter.IsActive) jitter.SetActivationState(true);
        (Vector3 linear, Vector3 angular) = rb.TakeStoredVelocities();
        if (!rb.IsKinematic)
        {
            jitter.Velocity = JitterConvert.ToJitter(linear);
            jitter.AngularVelocity = JitterConvert.ToJitter(angular);
        }
    }

    /// <summary>Brings the simulation body in line with the component's motion settings.</summary>
    internal void ApplySettings(Rigidbody rb)
    {
        if (rb.Simulation is not { } body) return;
        JitterBody jitter = body.Jitter;
        if (rb.IsKinematic)
        {
            jitter.MotionType = MotionType.Kinematic;
            jitter.Velocity = default;
            jitter.AngularVelocity = default;
            jitter.AffectedByGravity = false;
        }
        else
        {
            jitter.MotionType = MotionType.Dynamic;
            jitter.AffectedByGravity = rb.UseGravity;
            UpdateMass(body);
        }
    }

    private static void UpdateMass(PhysicsBody body)
    {
        if (body.Rigidbody is not { } rb || rb.IsKinematic) return;
        // The inertia follows the shapes, scaled to the mass (a shapeless body gets a unit one).
        body.Jitter.SetMassInertia(rb.Mass);
    }

    /// <summary>Puts <paramref name="c"/>'s shape on <paramref name="carrier"/>, or on a new static body of its own when null.</summary>
    private void Attach(Collider c, PhysicsBody? carrier)
    {
        PhysicsBody body;
        if (carrier is null)
        {
            body = TakeBody(c.SceneObject, null);
            PlaceAtOwner(body);
            body.Jitter.MotionType = MotionType.Static;
            _simulated.Add(body);
        }
        else
        {
            body = carrier;
        }
        ColliderShape shape = MakeShape(c, body);
        body.Shapes.Add(shape);
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.AttachedTo = body;
        c.Shape = shape;
        UpdateMass(body);
    }

    private void Detach(Collider c)
    {
        if (c.AttachedTo is not { } body || c.Shape is not { } shape) return;
        body.Shapes.Remove(shape);
        body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        RetireShape(shape);
        c.AttachedTo = null;
        c.Shape = null;
        if (body.Rigidbody is null)
        {
            _simulated.Remove(body);
            RetireBody(body);
        }
        else
        {
            UpdateMass(body);
        }
    }

    /// <summary>Moves a registered collider to the body it should ride now, if that changed.</summary>
    private void Rehome(Collider c)
    {
        PhysicsBody? carrier = FindCarrier(c);
        PhysicsBody? current = c.AttachedTo;
        bool unchanged = carrier is null ? current is { Rigidbody: null } : ReferenceEquals(current, carrier);
        if (unchanged) return;
        Detach(c);
        Attach(c, carrier);
    }

    /// <summary>A body for a new owner: a spare one when there is one, else a new one of the simulation.</summary>
    private PhysicsBody TakeBody(SceneObject owner, Rigidbody? rigidbody)
    {
        if (_spareBodies.TryPop(out PhysicsBody? spare))
        {
            spare.Reuse(owner, rigidbody);
            return spare;
        }
        JitterBody jitter = Jitter.CreateRigidBody();
        _freshBody ??= new BodySettings(jitter);
        return new PhysicsBody(jitter, owner, rigidbody);
    }

    /// <summary>
    /// Takes a shapeless body out of play and keeps it for the next one made: the simulation cannot take a
    /// removed body back, and making one costs some kilobytes, which pooled objects coming into play would
    /// pay again and again. The body is left as a new one is (at rest, without forces, contacts or user
    /// data, with the simulation's default settings), but static, so it sleeps and costs no step time.
    /// </summary>
    private void RetireBody(PhysicsBody body)
    {
        JitterBody jitter = body.Jitter;
        if (jitter.Shapes.Count != 0) throw new InvalidOperationException("Only a body without shapes can be kept.");
        if (jitter.Contacts.Count != 0)
        {
            foreach (Arbiter arbiter in jitter.Contacts) _arbiterScratch.Add(arbiter);
            foreach (Arbiter arbiter in _arbiterScratch) Jitter.Remove(arbiter);
            _arbiterScratch.Clear();
        }
        if (jitter.MotionType != MotionType.Static)
        {
            jitter.Velocity = default;
            jitter.AngularVelocity = default;
            jitter.SetMassInertia(1f);
        }
        // Leaving dynamic or kinematic motion drops pending forces and torques, and puts the body to sleep.
        jitter.MotionType = MotionType.Static;
        _freshBody?.ApplyTo(jitter);
        jitter.ClearContactCache();
        body.Release();
        _spareBodies.Push(body);
    }

    /// <summary>The settings of a body as the simulation makes it, to reset spare bodies to.</summary>
    private sealed class BodySettings(JitterBody fresh)
    {
        private readonly (float, float) _damping = fresh.Damping;
        private readonly float _friction = fresh.Friction;
        private readonly float _restitution = fresh.Restitution;
        private readonly bool _affectedByGravity = fresh.AffectedByGravity;
        private readonly bool _enableCcd = fresh.EnableCcd;
        private readonly bool _enableGyroscopicForces = fresh.EnableGyroscopicForces;
        private readonly TimeSpan _deactivationTime = fresh.DeactivationTime;
        private readonly (float, float) _deactivationThreshold = fresh.DeactivationThreshold;
        private readonly MotionAxes _allowedMotion = fresh.AllowedMotion;

        public void ApplyTo(JitterBody body)
        {
            body.Damping = _damping;
            body.Friction = _friction;
            body.Restitution = _restitution;
            body.AffectedByGravity = _affectedByGravity;
            body.EnableCcd = _enableCcd;
            body.EnableGyroscopicForces = _enableGyroscopicForces;
            body.DeactivationTime = _deactivationTime;
            body.DeactivationThreshold = _deactivationThreshold;
            if (body.AllowedMotion != _allowedMotion) body.AllowedMotion = _allowedMotion;
            body.Tag = null;
        }
    }

    private static void PlaceAtOwner(PhysicsBody body)
    {
        Transform t = body.Owner.Transform;
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        body.Jitter.Position = JitterConvert.ToJitter(body.SyncedPosition);
        body.Jitter.Orientation = JitterConvert.ToJitter(body.SyncedRotation);
    }
}
