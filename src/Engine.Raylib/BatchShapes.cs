using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Raylib;

/// <summary>One primitive at one level of detail: its distinct vertices (each point with its normal) and its triangles as indices.</summary>
internal sealed record ShapeGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>
/// The primitive shapes as indexed triangles for <see cref="MeshBatch"/>, at the unit sizes <see cref="MeshShape"/>
/// documents, in three levels of detail: fine for shapes large on the screen, coarse for the many small ones, and
/// a rough one for the smallest few pixels. Round sides are smooth; caps and boxes flat.
/// <para>
/// Winding: every triangle turns counter-clockwise on the screen when its front (the side its normals point to)
/// faces the viewer, so back faces can be culled. The engine is left-handed, so in engine space that is a triangle
/// whose right-hand cross product (b - a) × (c - a) points against its normal; the window's mirror in z makes it
/// the usual counter-clockwise front face of OpenGL. Closed shapes show only their outsides; the plane is the one
/// open shape and is two-sided: it carries its face twice, once each way round, both shaded as its top.
/// </para>
/// </summary>
internal static class BatchShapes
{
    /// <summary>Levels of detail, from fine to rough.</summary>
    public const int Levels = 3;

    private static readonly ShapeGeometry[][] s_levels = [Build(20, 12), Build(10, 6), Build(6, 4)];

    /// <summary>The shape at a level of detail (0 fine, 1 coarse, 2 rough).</summary>
    public static ShapeGeometry Of(MeshShape shape, int level) => s_levels[level][(int)shape];

    private static ShapeGeometry[] Build(int slices, int rings)
    {
        var shapes = new ShapeGeometry[Enum.GetValues<MeshShape>().Length];
        shapes[(int)MeshShape.Box] = Indexed(Box());
        shapes[(int)MeshShape.Sphere] = Indexed(Sphere(rings, slices, 0.5f, Vector3.Zero));
        shapes[(int)MeshShape.Cylinder] = Indexed(Cylinder(slices, 0.5f, 1f, caps: true));
        shapes[(int)MeshShape.Capsule] = Indexed(Join(Cylinder(slices, 0.5f, 1f, caps: false), Sphere(rings, slices, 0.5f, new Vector3(0, 0.5f, 0)), Sphere(rings, slices, 0.5f, new Vector3(0, -0.5f, 0))));
        shapes[(int)MeshShape.Plane] = Indexed(Plane(), twoSided: true);
        shapes[(int)MeshShape.Cone] = Indexed(Cone(slices));
        return shapes;
    }

    /// <summary>
    /// Turns a triangle list into distinct vertices and indices, each triangle wound so that it faces the way its
    /// normals point (see the class's remarks); a two-sided shape gets every triangle once more the other way round,
    /// with the same normals, so that its back shows exactly as its front. Points that share both place and normal
    /// become one vertex.
    /// </summary>
    private static ShapeGeometry Indexed((Vector3[] Positions, Vector3[] Normals) list, bool twoSided = false)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        var seen = new Dictionary<(Vector3, Vector3), ushort>();
        ushort Vertex(Vector3 p, Vector3 n)
        {
            if (seen.TryGetValue((p, n), out ushort index)) return index;
            index = checked((ushort)positions.Count);
            positions.Add(p);
            normals.Add(n);
            seen[(p, n)] = index;
            return index;
        }
        for (int i = 0; i + 2 < list.Positions.Length; i += 3)
        {
            Vector3 a = list.Positions[i], b = list.Positions[i + 1], c = list.Positions[i + 2];
            Vector3 normal = list.Normals[i] + list.Normals[i + 1] + list.Normals[i + 2];
            bool flip = Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f;
            ushort ia = Vertex(a, list.Normals[i]), ib = Vertex(b, list.Normals[i + 1]), ic = Vertex(c, list.Normals[i + 2]);
            indices.Add(ia);
            indices.Add(flip ? ic : ib);
            indices.Add(flip ? ib : ic);
            if (!twoSided) continue;
            indices.Add(ia);
            indices.Add(flip ? ib : ic);
            indices.Add(flip ? ic : ib);
        }
        return new ShapeGeometry([.. positions], [.. normals], [.. indices]);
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
