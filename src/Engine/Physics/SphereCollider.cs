/*
 * Keeps one sphere in local units and derives its world centre and radius from the transform on
 * each query, so ray tests and bounds follow the object, while the simulation shape is built from
 * the dimensions handed to CreateShape.
 */
using System.Numerics;
using Inkfall.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Inkfall.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (scaled by the largest axis of its object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            // Mirrored axes count by size: scale (1, -3, 2) turns radius 0.5 into 1.5.
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            Vector3 c = WorldCenter;
            float r = WorldRadius;
            return (c - new Vector3(r), c + new Vector3(r));
        }
    }

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Shapes.RaySphere(ray, WorldCenter, WorldRadius, maxDistance, out distance, out normal);

    /// <summary>
    /// X alone carries the radius, held at MinimumDimension or more, and CreateShape reads it back.
    /// </summary>
    internal override Vector3 ScaledDimensions(Vector3 absoluteScale) =>
        new(MathF.Max(MathF.Abs(Radius) * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z)), MinimumDimension), 0, 0);

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new SphereShape(dimensions.X);
}
