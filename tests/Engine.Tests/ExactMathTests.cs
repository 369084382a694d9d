/*
 * Compares ExactMath with System.Numerics on 200 random placements, taking the library's result as
 * the expected one. F and Q draw from one seeded generator, so adding or moving a draw changes the
 * cases after it. The AssertNear overloads hold the tolerance, and the singular matrix and Lerp
 * are checked once after the loop.
 */
using System.Numerics;

namespace Inkfall.Engine.Tests;

/// <summary>The fixed-order matrix work agrees with the library's to rounding, and its inverse undoes the matrix.</summary>
public class ExactMathTests
{
    private static readonly Random Rng = new(11);

    private static float F() => (float)(Rng.NextDouble() * 20 - 10);

    private static Quaternion Q() => Quaternion.Normalize(new Quaternion(F(), F(), F(), F()));

    [Fact]
    public void Products_transforms_and_inverses_agree_with_the_library_to_rounding()
    {
        for (int n = 0; n < 200; n++)
        {
            // F lies between -10 and 10, so each factor lies between 0.5 and 2.5; keeping away
            // from zero keeps the matrix invertible.
            Vector3 scale = new(0.5f + MathF.Abs(F()) / 5, 0.5f + MathF.Abs(F()) / 5, 0.5f + MathF.Abs(F()) / 5);
            Quaternion q = Q();
            Vector3 t = new(F(), F(), F()), v = new(F(), F(), F());
            Matrix4x4 world = ExactMath.Placement(scale, q, t);
            // Vectors are rows here, so the leftmost factor acts first: scale, then rotation, then
            // translation.
            Matrix4x4 library = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(t);
            Matrix4x4 other = ExactMath.Placement(Vector3.One, Q(), new Vector3(F(), F(), F()));

            AssertNear(library, world);
            AssertNear(library * other, ExactMath.Multiply(world, other));
            AssertNear(Vector3.Transform(v, library), ExactMath.TransformPoint(v, world));
            AssertNear(Vector3.TransformNormal(v, library), ExactMath.TransformNormal(v, world));
            Assert.True(ExactMath.Invert(world, out Matrix4x4 inverse));
            AssertNear(v, ExactMath.TransformPoint(ExactMath.TransformPoint(v, world), inverse));
        }
        // A matrix of zeros has determinant 0 and no inverse; Invert must return false and leave
        // NaN in the result.
        Assert.False(ExactMath.Invert(new Matrix4x4(), out Matrix4x4 none));
        Assert.True(float.IsNaN(none.M11));
        // 0 + 10 * 0.25 = 2.5 and 1 - 8 * 0.25 = -1, both exact in single precision, so no
        // tolerance is needed.
        Assert.Equal(new Vector2(2.5f, -1f), ExactMath.Lerp(new Vector2(0, 1), new Vector2(10, -7), 0.25f));
    }

    /// <summary>
    /// The tolerance grows with the expected length: 0.0001 at length 0, 0.0011 at length 10.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-4f * (1 + expected.Length()), $"{actual} is not {expected}");

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++) Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= 1e-4f * (1 + MathF.Abs(expected[r, c])), $"[{r},{c}] {actual[r, c]} is not {expected[r, c]}");
        }
    }
}
