using System.Numerics;

namespace Inkfall.Engine;

/// <summary>
/// Matrix products, inversion, point transforms and interpolation worked out one scalar operation at a time, in
/// a fixed order, so that their every bit is the same on every x64 and ARM processor. .NET's
/// <see cref="Matrix4x4"/> operations and <see cref="Vector2.Lerp(Vector2, Vector2, float)"/> fuse multiply-adds
/// where the processor has FMA (and take another path without vector instructions), which rounds differently:
/// a seeded run then replays only on processors of the same kind. The game's state goes through these instead;
/// drawing in the window may use the library's own.
/// </summary>
public static class ExactMath
{
    /// <summary>The world matrix of a placement: scale, then rotation, then translation (row vectors).</summary>
    public static Matrix4x4 Placement(Vector3 scale, Quaternion q, Vector3 translation)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, wz = q.Z * q.W, xz = q.Z * q.X, wy = q.Y * q.W, yz = q.Y * q.Z, wx = q.X * q.W;
        return new Matrix4x4(
            scale.X * (1f - 2f * (yy + zz)), scale.X * (2f * (xy + wz)), scale.X * (2f * (xz - wy)), 0f,
            scale.Y * (2f * (xy - wz)), scale.Y * (1f - 2f * (zz + xx)), scale.Y * (2f * (yz + wx)), 0f,
            scale.Z * (2f * (xz + wy)), scale.Z * (2f * (yz - wx)), scale.Z * (1f - 2f * (yy + xx)), 0f,
            translation.X, translation.Y, translation.Z, 1f);
    }

    /// <summary><paramref name="a"/> then <paramref name="b"/> (row vectors: a point goes through a first).</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21 + a.M13 * b.M31 + a.M14 * b.M41,
        a.M11 * b.M12 + a.M12 * b.M22 + a.M13 * b.M32 + a.M14 * b.M42,
        a.M11 * b.M13 + a.M12 * b.M23 + a.M13 * b.M33 + a.M14 * b.M43,
        a.M11 * b.M14 + a.M12 * b.M24 + a.M13 * b.M34 + a.M14 * b.M44,
        a.M21 * b.M11 + a.M22 * b.M21 + a.M23 * b.M31 + a.M24 * b.M41,
        a.M21 * b.M12 + a.M22 * b.M22 + a.M23 * b.M32 + a.M24 * b.M42,
        a.M21 * b.M13 + a.M22 * b.M23 + a.M23 * b.M33 + a.M24 * b.M43,
        a.M21 * b.M14 + a.M22 * b.M24 + a.M23 * b.M34 + a.M24 * b.M44,
        a.M31 * b.M11 + a.M32 * b.M21 + a.M33 * b.M31 + a.M34 * b.M41,
        a.M31 * b.M12 + a.M32 * b.M22 + a.M33 * b.M32 + a.M34 * b.M42,
        a.M31 * b.M13 + a.M32 * b.M23 + a.M33 * b.M33 + a.M34 * b.M43,
        a.M31 * b.M14 + a.M32 * b.M24 + a.M33 * b.M34 + a.M34 * b.M44,
        a.M41 * b.M11 + a.M42 * b.M21 + a.M43 * b.M31 + a.M44 * b.M41,
        a.M41 * b.M12 + a.M42 * b.M22 + a.M43 * b.M32 + a.M44 * b.M42,
        a.M41 * b.M13 + a.M42 * b.M23 + a.M43 * b.M33 + a.M44 * b.M43,
        a.M41 * b.M14 + a.M42 * b.M24 + a.M43 * b.M34 + a.M44 * b.M44);

    /// <summary>A point through an affine matrix (row vector, w = 1).</summary>
    public static Vector3 TransformPoint(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + m.M43);

    /// <summary>A direction through a matrix (w = 0: the translation does not apply).</summary>
    public static Vector3 TransformNormal(Vector3 v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    /// <summary>The inverse by cofactors; false (and a matrix of NaN) when the matrix has no inverse.</summary>
    public static bool Invert(in Matrix4x4 matrix, out Matrix4x4 result)
    {
        float a = matrix.M11, b = matrix.M12, c = matrix.M13, d = matrix.M14;
        float e = matrix.M21, f = matrix.M22, g = matrix.M23, h = matrix.M24;
        float i = matrix.M31, j = matrix.M32, k = matrix.M33, l = matrix.M34;
        float m = matrix.M41, n = matrix.M42, o = matrix.M43, p = matrix.M44;

        float kpLo = k * p - l * o, jpLn = j * p - l * n, joKn = j * o - k * n;
        float ipLm = i * p - l * m, ioKm = i * o - k * m, inJm = i * n - j * m;
        float a11 = +(f * kpLo - g * jpLn + h * joKn);
        float a12 = -(e * kpLo - g * ipLm + h * ioKm);
        float a13 = +(e * jpLn - f * ipLm + h * inJm);
        float a14 = -(e * joKn - f * ioKm + g * inJm);
        float det = a * a11 + b * a12 + c * a13 + d * a14;
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }
        float inv = 1f / det;

        float gpHo = g * p - h * o, fpHn = f * p - h * n, foGn = f * o - g * n;
        float epHm = e * p - h * m, eoGm = e * o - g * m, enFm = e * n - f * m;
        float glHk = g * l - h * k, flHj = f * l - h * j, fkGj = f * k - g * j;
        float elHi = e * l - h * i, ekGi = e * k - g * i, ejFi = e * j - f * i;
        result = new Matrix4x4(
            a11 * inv,
            -(b * kpLo - c * jpLn + d * joKn) * inv,
            +(b * gpHo - c * fpHn + d * foGn) * inv,
            -(b * glHk - c * flHj + d * fkGj) * inv,
            a12 * inv,
            +(a * kpLo - c * ipLm + d * ioKm) * inv,
            -(a * gpHo - c * epHm + d * eoGm) * inv,
            +(a * glHk - c * elHi + d * ekGi) * inv,
            a13 * inv,
            -(a * jpLn - b * ipLm + d * inJm) * inv,
            +(a * fpHn - b * epHm + d * enFm) * inv,
            -(a * flHj - b * elHi + d * ejFi) * inv,
            a14 * inv,
            +(a * joKn - b * ioKm + c * inJm) * inv,
            -(a * foGn - b * eoGm + c * enFm) * inv,
            +(a * fkGj - b * ekGi + c * ejFi) * inv);
        return true;
    }

    /// <summary>The point a share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>The point a share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);
}
