/*
 * Solves ray hits on spheres and capsules as quadratic equations, giving the nearest accepted
 * distance and the surface normal there. RayCapsule runs RaySphere on both ends, then tests the
 * side wall itself and keeps the smallest distance. The methods share no state, and their outputs
 * describe a hit only when the result is true.
 */
using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Physics;

/// <summary>Ray intersection tests of simple shapes in world space.</summary>
internal static class Shapes
{
    public static bool RaySphere(in Ray ray, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        Vector3 m = ray.Origin - center;
        // The ray put into the sphere equation gives t² + 2bt + c = 0, which needs a unit-length
        // direction. From (0, 0, -3) along +z at a unit sphere on the origin, b = -3, c = 8, disc
        // = 1 and t = 2.
        float b = Vector3.Dot(m, ray.Direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c > 0 && b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0; // inside
        if (t > maxDistance) return false;
        distance = t;
        Vector3 p = ray.GetPoint(t);
        // At the centre no outward direction exists, so the reversed ray direction is used.
        normal = (p - center).LengthSquared() > 1e-12f ? Vector3.Normalize(p - center) : -ray.Direction;
        return true;
    }

    public static bool RayCapsule(in Ray ray, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        // Nearest of the two end spheres and the cylinder between them.
        bool hit = false;
        distance = float.MaxValue;
        normal = Vector3.Zero;
        if (RaySphere(ray, a, radius, maxDistance, out float da, out Vector3 na) && da < distance) { hit = true; distance = da; normal = na; }
        if (RaySphere(ray, b, radius, maxDistance, out float db, out Vector3 nb) && db < distance) { hit = true; distance = db; normal = nb; }
        Vector3 axis = b - a;
        float length = axis.Length();
        if (length > 1e-6f)
        {
            Vector3 u = axis / length;
            Vector3 m = ray.Origin - a;
            Vector3 dPerp = ray.Direction - u * Vector3.Dot(ray.Direction, u);
            Vector3 mPerp = m - u * Vector3.Dot(m, u);
            float qa = Vector3.Dot(dPerp, dPerp), qb = 2 * Vector3.Dot(dPerp, mPerp), qc = Vector3.Dot(mPerp, mPerp) - radius * radius;
            float disc = qb * qb - 4 * qa * qc;
            // A ray parallel to the axis has qa near zero, which would break the division; the end
            // spheres handle it.
            if (qa > 1e-12f && disc >= 0)
            {
                float t = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                if (t >= 0 && t <= maxDistance && t < distance)
                {
                    Vector3 p = ray.GetPoint(t);
                    float along = Vector3.Dot(p - a, u);
                    // Past either end the infinite cylinder is not part of the capsule; the
                    // spheres close it there.
                    if (along >= 0 && along <= length)
                    {
                        hit = true;
                        distance = t;
                        normal = Vector3.Normalize(p - (a + u * along));
                    }
                }
            }
        }
        return hit;
    }
}
