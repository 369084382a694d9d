using System.Numerics;
using Inkfall.Engine.Rendering;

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
}
