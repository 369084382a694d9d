using System.Numerics;

namespace Inkfall.Engine;

/// <summary>
/// Euler angles in degrees, applied z about the z axis first, then x about the x axis, then y about the
/// y axis. Axes: x right, y up, z forward; a positive turn about y carries +z toward +x (clockwise seen
/// from above).
/// </summary>
public static class Euler
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (which must be unit length).</summary>
    public static Quaternion AxisAngle(Vector3 axis, float degrees)
    {
        // As Quaternion.CreateFromAxisAngle, with the sine and cosine that give the same bits on every platform.
        float half = degrees * DegreesToRadians * 0.5f;
        return new Quaternion(axis * PortableMath.Sin(half), PortableMath.Cos(half));
    }

    public static Quaternion ToRotation(Vector3 degrees) => ToRotation(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToRotation(float x, float y, float z) =>
        AxisAngle(Vector3.UnitY, y) * AxisAngle(Vector3.UnitX, x) * AxisAngle(Vector3.UnitZ, z);

    /// <summary>The angles that <see cref="ToRotation(Vector3)"/> turns back into <paramref name="rotation"/>, each in [0, 360).</summary>
    public static Vector3 FromRotation(Quaternion rotation)
    {
        Quaternion q = Quaternion.Normalize(rotation);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Elements of the rotation matrix (column-vector form) that the z-x-y order needs.
        float m00 = 1 - 2 * (y * y + z * z);
        float m02 = 2 * (x * z + w * y);
        float m10 = 2 * (x * y + w * z);
        float m11 = 1 - 2 * (x * x + z * z);
        float m12 = 2 * (y * z - w * x);
        float m20 = 2 * (x * z - w * y);
        float m22 = 1 - 2 * (x * x + y * y);

        float sinX = Math.Clamp(-m12, -1f, 1f);
        float ax = PortableMath.Asin(sinX);
        float ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ay = PortableMath.Atan2(m02, m22);
            az = PortableMath.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: z and y turn about the same axis; put it all into y.
            ay = PortableMath.Atan2(-m20, m00);
            az = 0;
        }
        return new Vector3(Wrap(ax * RadiansToDegrees), Wrap(ay * RadiansToDegrees), Wrap(az * RadiansToDegrees));
    }

    /// <summary>Brings an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }

    /// <summary>The orientation whose forward axis points along <paramref name="direction"/>, with its up axis toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 up)
    {
        if (direction.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 forward = Vector3.Normalize(direction);
        Vector3 right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Up and forward are parallel: pick any right axis perpendicular to forward.
            right = Vector3.Cross(MathF.Abs(forward.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, forward);
            right = Vector3.Cross(forward, Vector3.Cross(right, forward));
        }
        right = Vector3.Normalize(right);
        Vector3 trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
