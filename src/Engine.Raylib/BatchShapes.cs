using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The primitive shapes as triangle lists for <see cref="MeshBatch"/> (every three points one triangle, each point
/// with its normal), at the unit sizes <see cref="MeshShape"/> documents, in two levels of detail: the fine one for
/// shapes large on the screen, the coarse one for the many small ones. Round sides are smooth; caps and boxes flat.
/// </summary>
internal static class BatchShapes
{
    private static readonly (Vector3[] Positions, Vector3[] Normals)[] s_fine = Build(fine: true);
    private static readonly (Vector3[] Positions, Vector3[] Normals)[] s_coarse = Build(fine: false);

    public static (Vector3[] Positions, Vector3[] Normals) Of(MeshShape shape, bool fine) => (fine ? s_fine : s_coarse)[(int)shape];

    private static (Vector3[], Vector3[])[] Build(bool fine)
    {
        var shapes = new (Vector3[], Vector3[])[Enum.GetValues<MeshShape>().Length];
        int slices = fine ? 20 : 10, rings = fine ? 12 : 6;
        shapes[(int)MeshShape.Box] = Box();
        shapes[(int)MeshShape.Sphere] = Sphere(rings, slices, 0.5f, Vector3.Zero);
        shapes[(int)MeshShape.Cylinder] = Cylinder(slices, 0.5f, 1f, caps: true);
        shapes[(int)MeshShape.Capsule] = Join(Cylinder(slices, 0.5f, 1f, caps: false), Sphere(rings, slices, 0.5f, new Vector3(0, 0.5f, 0)), Sphere(rings, slices, 0.5f, new Vector3(0, -0.5f, 0)));
        shapes[(int)MeshShape.Plane] = Plane();
        shapes[(int)MeshShape.Cone] = Cone(slices);
        return shapes;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            Positions.Add(a); Positions.Add(b); Positions.Add(c);
            Normals.Add(na); Normals.Add(nb); Normals.Add(nc);
        }

        public void Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => Triangle(a, b, c, normal, normal, normal);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Flat(a, b, c, normal);
            Flat(a, c, d, normal);
        }

        public (Vector3[], Vector3[]) Done() => ([.. Positions], [.. Normals]);
    }

    private static (Vector3[], Vector3[]) Box()
    {
        var b = new Builder();
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = Axis(axis) * sign, u = Axis((axis + 1) % 3), v = Axis((axis + 2) % 3);
                Vector3 c = n * 0.5f;
                b.Quad(c - (u + v) * 0.5f, c + (u - v) * 0.5f, c + (u + v) * 0.5f, c - (u - v) * 0.5f, n);
            }
        }
        return b.Done();
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static (Vector3[], Vector3[]) Plane()
    {
        var b = new Builder();
        b.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
        return b.Done();
    }

    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private static (Vector3[], Vector3[]) Sphere(int rings, int slices, float radius, Vector3 centre)
    {
        var b = new Builder();
        Vector3 Point(int ring, int slice)
        {
            float theta = MathF.PI * ring / rings, phi = MathF.Tau * slice / slices;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                Vector3 a = Point(r, s), c = Point(r + 1, s), d = Point(r + 1, s + 1), e = Point(r, s + 1);
                if (r > 0) b.Triangle(centre + a * radius, centre + c * radius, centre + e * radius, a, c, e);
                if (r < rings - 1) b.Triangle(centre + e * radius, centre + c * radius, centre + d * radius, e, c, d);
            }
        }
        return b.Done();
    }

    private static (Vector3[], Vector3[]) Cylinder(int slices, float radius, float height, bool caps)
    {
        var b = new Builder();
        float top = height / 2, bottom = -height / 2;
        for (int s = 0; s < slices; s++)
        {
            float a0 = MathF.Tau * s / slices, a1 = MathF.Tau * (s + 1) / slices;
            Vector3 n0 = Ring(a0, 1, 0), n1 = Ring(a1, 1, 0);
            Vector3 p0 = Ring(a0, radius, bottom), p1 = Ring(a1, radius, bottom), p2 = Ring(a1, radius, top), p3 = Ring(a0, radius, top);
            b.Triangle(p0, p1, p2, n0, n1, n1);
            b.Triangle(p0, p2, p3, n0, n1, n0);
            if (!caps) continue;
            b.Flat(new Vector3(0, top, 0), p3, p2, Vector3.UnitY);
            b.Flat(new Vector3(0, bottom, 0), p1, p0, -Vector3.UnitY);
        }
        return b.Done();
    }

    private static (Vector3[], Vector3[]) Cone(int slices)
    {
        var b = new Builder();
        var tip = new Vector3(0, 0.5f, 0);
        for (int s = 0; s < slices; s++)
        {
            float a0 = MathF.Tau * s / slices, a1 = MathF.Tau * (s + 1) / slices;
            Vector3 p0 = Ring(a0, 0.5f, -0.5f), p1 = Ring(a1, 0.5f, -0.5f);
            // The side leans by the cone's slope: a normal of (cos, 0.5, sin), normalised.
            Vector3 n0 = Vector3.Normalize(Ring(a0, 1, 0.5f)), n1 = Vector3.Normalize(Ring(a1, 1, 0.5f));
            b.Triangle(p0, p1, tip, n0, n1, Vector3.Normalize(n0 + n1));
            b.Flat(new Vector3(0, -0.5f, 0), p1, p0, -Vector3.UnitY);
        }
        return b.Done();
    }

    private static (Vector3[], Vector3[]) Join(params (Vector3[] P, Vector3[] N)[] parts) =>
        ([.. parts.SelectMany(p => p.P)], [.. parts.SelectMany(p => p.N)]);
}
