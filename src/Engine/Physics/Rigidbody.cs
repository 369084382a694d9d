using System.Numerics;

namespace Inkfall.Engine.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it that have no nearer rigid body) one body of the
/// simulation. A kinematic body is moved only by game code: it follows its object at every physics step
/// and pushes dynamic bodies without being pushed. A dynamic one follows its velocity, falls when
/// <see cref="UseGravity"/> is on, collides, and writes its placement back to its object after every step;
/// when game code moves the object (or one of its ancestors) between steps, the body is carried to the
/// new placement and keeps its velocity.
/// </summary>
/// <remarks>
/// The body is in the simulation only while this component is enabled on an active object (from the
/// next physics step on), so pooled, inactive bodies cost nothing. Leaving the simulation clears the
/// velocities. All settings take effect at once.
/// </remarks>
public sealed class Rigidbody : Component
{
    [EditorValue] private bool _isKinematic;
    [EditorValue] private bool _useGravity = true;
    [EditorValue] private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Listed by the physics world (enabled on an active object); it enters the simulation at the next step.</summary>
    internal bool IsRegistered;

    /// <summary>Its places in the physics world's lists of bodies and of bodies waiting for the simulation (-1 outside them).</summary>
    [WorkingStorage] internal int ListedAt = -1, PendingAt = -1;

    /// <summary>The simulation body, from the first step after registration until unregistration.</summary>
    internal PhysicsBody? Simulation;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            if (Simulation is not null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>Whether the world's gravity accelerates the body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            if (Simulation is not null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>Mass in kilograms, above 0. It shares the pushes of contacts; explosions ignore it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be a finite number above 0.");
            _mass = value;
            if (Simulation is not null) World.Physics.ApplySettings(this);
        }
    }

    /// <summary>
    /// World-space velocity in units per second. A kinematic body's is zero, and writes to it are ignored
    /// (it moves only where game code puts it). A body out of the simulation keeps a velocity given to it
    /// and starts with it when it enters.
    /// </summary>
    public Vector3 Velocity
    {
        get => Simulation is { } body && !_isKinematic ? JitterConvert.ToEngine(body.Jitter.Velocity) : _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (Simulation is { } body) body.Jitter.Velocity = JitterConvert.ToJitter(value);
        }
    }

    /// <summary>World-space angular velocity in radians per second; like <see cref="Velocity"/>, zero for a kinematic body.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulation is { } body && !_isKinematic ? JitterConvert.ToEngine(body.Jitter.AngularVelocity) : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Simulation is { } body) body.Jitter.AngularVelocity = JitterConvert.ToJitter(value);
        }
    }

    /// <summary>True while the body is part of the simulation: from the physics step after it was enabled on an active object.</summary>
    public bool IsSimulated => Simulation is not null;

    protected override void OnEnabled() => World.Physics.Register(this);

    protected override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>Velocities to start with when the body next enters the simulation, then forgotten.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeStoredVelocities()
    {
        (Vector3, Vector3) stored = (_velocity, _angularVelocity);
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        return stored;
    }

    /// <summary>
    /// An explosion's push, added to the velocity as a direct change that ignores mass. A body farther than
    /// <paramref name="radius"/> from <paramref name="center"/> is not pushed; a nearer one gets
    /// <paramref name="power"/> units per second times (1 − distance / radius), so the push weakens linearly
    /// from the centre to the rim (a radius of 0 or less pushes every body with the full power). The push
    /// points away from a point <paramref name="upwardsModifier"/> units below the centre, which tilts it
    /// upward: a body level with the centre is thrown outward and up. A body at that point itself is thrown
    /// straight up. Kinematic bodies are not affected.
    /// </summary>
    public void AddExplosionVelocity(float power, Vector3 center, float radius, float upwardsModifier)
    {
        if (_isKinematic) return;
        Vector3 position = Transform.Position;
        float distance = Vector3.Distance(position, center);
        float falloff = 1f;
        if (radius > 0)
        {
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }
        Vector3 origin = center - new Vector3(0, upwardsModifier, 0);
        Vector3 offset = position - origin;
        float length = offset.Length();
        Vector3 direction = length > 1e-5f ? offset / length : Vector3.UnitY;
        Velocity += direction * (power * falloff);
    }
}
