/*
 * Answers ray casts against an oriented box and supplies its bounds and simulation shape. Raycast
 * carries the ray into local space, where the box is axis-aligned, narrows an entry and exit
 * parameter over the three axes, then carries the hit back to world space. For the simulation,
 * ScaledDimensions yields world-unit measures that CreateShape turns into a box centred on the
 * origin.
 */
using System.Numerics;
using Inkfall.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Inkfall.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/> in local space, turned and scaled with its object. A flat box serves as a plane.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override (Vector3 Min, Vector3 Max) Bounds => TransformedBox(Transform.LocalToWorld, Center - Size * 0.5f, Center + Size * 0.5f);

    public override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        Matrix4x4 toWorld = Transform.LocalToWorld;
        if (!ExactMath.Invert(toWorld, out Matrix4x4 toLocal)) return false;
        Vector3 origin = ExactMath.TransformPoint(ray.Origin, toLocal);
        Vector3 direction = ExactMath.TransformNormal(ray.Direction, toLocal);
        Vector3 min = Center - Size * 0.5f, max = Center + Size * 0.5f;

        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int a = 0; a < 3; a++)
        {
            float o = Component(origin, a), d = Component(direction, a), lo = Component(min, a), hi = Component(max, a);
            // A ray parallel to this pair of faces would divide by almost zero; it can hit only if
            // its origin lies between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // Entry through the low face gives -1. With faces at ±0.5, origin 2 and direction -1,
            // t1 = 2.5 and t2 = 1.5 swap, so entry is the high face, +1.
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axis = a; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (tFar < 0) return false;
        float tLocal = tNear >= 0 ? tNear : tFar;
        Vector3 hitLocal = origin + direction * tLocal;
        Vector3 hitWorld = ExactMath.TransformPoint(hitLocal, toWorld);
        // Measured in world space, since tLocal is no world length unless the ray's direction is a
        // unit vector.
        distance = Vector3.Distance(ray.Origin, hitWorld);
        if (distance > maxDistance) return false;
        Vector3 localNormal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -direction };
        normal = Vector3.Normalize(ExactMath.TransformNormal(localNormal, toWorld));
        return true;
    }

    /// <summary>
    /// A zero size on one axis becomes MinimumDimension, so a flat box keeps some thickness.
    /// </summary>
    internal override Vector3 ScaledDimensions(Vector3 absoluteScale) =>
        Vector3.Max(Vector3.Abs(Size) * absoluteScale, new Vector3(MinimumDimension));

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new BoxShape(JitterConvert.ToJitter(dimensions));

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
