using System.Numerics;
using Inkfall.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Inkfall.Engine.Physics;

/// <summary>A capsule along the object's local y axis: total <see cref="Height"/>, <see cref="Radius"/> (scaled with its object).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    /// <summary>The two centres of the end spheres, and the radius, in world space.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            float r = Radius * MathF.Max(s.X, s.Z);
            float half = MathF.Max(0f, Height * 0.5f * s.Y - r);
            Vector3 c = Transform.TransformPoint(Center);
            Vector3 up = Transform.Up;
            return (c - up * half, c + up * half, r);
        }
    }

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            (Vector3 a, Vector3 b, float r) = WorldSegment;
            return (Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        (Vector3 a, Vector3 b, float r) = WorldSegment;
        return Shapes.RayCapsule(ray, a, b, r, maxDistance, out distance, out normal);
    }

    /// <summary>(radius, length of the straight part between the end spheres); matches <see cref="WorldSegment"/>.</summary>
    internal override Vector3 ScaledDimensions(Vector3 absoluteScale)
    {
        float r = MathF.Max(MathF.Abs(Radius) * MathF.Max(absoluteScale.X, absoluteScale.Z), MinimumDimension);
        float straight = MathF.Max(0f, MathF.Abs(Height) * absoluteScale.Y - 2f * r);
        return new Vector3(r, straight, 0);
    }

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new CapsuleShape(dimensions.X, dimensions.Y);
}
