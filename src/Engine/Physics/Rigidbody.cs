using System.Numerics;

namespace Inkfall.Engine.Physics;

/// <summary>
/// Makes its object move under the physics world's control. A kinematic body is moved only by game code
/// (it still takes part in contacts); a dynamic one follows its velocity and, with gravity on, falls.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;

    public bool UseGravity = true;

    public float Mass = 1f;

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity;

    protected override void OnEnabled() => World.Physics.Register(this);

    protected override void OnDisabled() => World.Physics.Unregister(this);

    /// <summary>
    /// An explosion's push as a direct change of velocity (mass ignored): along the line from
    /// <paramref name="center"/> to the body, raised by <paramref name="upwardsModifier"/>, weakening
    /// linearly to 0 at <paramref name="radius"/>.
    /// </summary>
    public void AddExplosionVelocity(float power, Vector3 center, float radius, float upwardsModifier)
    {
        Vector3 position = Transform.Position;
        // The push comes from a point moved down by the modifier, which tilts it upward.
        Vector3 origin = center - new Vector3(0, upwardsModifier, 0);
        Vector3 offset = position - origin;
        float distance = offset.Length();
        if (radius > 0 && Vector3.Distance(position, center) > radius) return;
        float falloff = radius > 0 ? 1f - Math.Clamp(Vector3.Distance(position, center) / radius, 0f, 1f) : 1f;
        Vector3 direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        Velocity += direction * power * falloff;
    }
}
