using System.Numerics;

namespace Inkfall.Engine;

/// <summary>Small vector helpers the game needs beyond <see cref="System.Numerics"/>.</summary>
public static class VectorMath
{
    /// <summary>Approximate equality: squared distance below 1e-10.</summary>
    public static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Clamps to [min, max]: below the minimum gives the minimum, otherwise above the maximum gives the maximum.</summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);
}
