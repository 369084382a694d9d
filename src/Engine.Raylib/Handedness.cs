using System.Numerics;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The engine is left-handed (x right, y up, z forward) and Raylib right-handed (its cameras look along
/// -z). Mirroring z maps one onto the other: a scene and its camera mirrored together give the same
/// picture. Positions and directions are mirrored; a model matrix is conjugated by the mirror, so that a
/// mesh built right-handed keeps its shape (every primitive is symmetric in z) and its winding.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine point or direction in Raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors, System.Numerics layout) as the matrix Raylib's
    /// drawing calls take (column vectors, stored in Raylib's order): mirror, transform, mirror, transposed.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(s_mirror * engineLocalToWorld * s_mirror);

    /// <summary>The same as <see cref="ToRaylibModel(in Matrix4x4)"/> for a local matrix applied before the object's own.</summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 local, in Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(s_mirror * local * engineLocalToWorld * s_mirror);

    public static global::Raylib_cs.Color ToRaylib(Rendering.Color c)
    {
        Rendering.Color32 b = c.ToColor32();
        return new global::Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
