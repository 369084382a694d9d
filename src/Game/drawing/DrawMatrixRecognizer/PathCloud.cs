using System.Numerics;
using Inkfall.Engine;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// A stroke's path as the path matcher compares it: a fixed number of points spread evenly along its length,
/// centred on their mean and scaled so that the larger side of their box is 1 (the aspect kept), so that where the
/// stroke was drawn and how large do not matter, while its form, its slant and its proportions do. Each point also
/// carries which way the path runs through it, as a line without a sense (a stroke drawn backwards runs the same
/// way), weighed by <see cref="DirectionWeight"/>: the upper bowl of a 3 and that of an S lie close together, but the
/// path crosses them differently. A cloud of N points is one array of 4N values: the N x values, the N y values, then
/// the N pairs of direction values as <see cref="Complete"/> works them out from the points. Two clouds are compared
/// as sets of points, whichever way and from wherever the strokes were drawn (see <see cref="Distance"/>).
/// </summary>
public static class PathCloud
{
    /// <summary>The values a cloud holds per point: x, y and the two of its direction.</summary>
    public const int ValuesPerPoint = 4;

    /// <summary>How much a point's direction counts against its place (a cloud spans 1).</summary>
    public const float DirectionWeight = 0.3f;

    /// <summary>
    /// Writes the cloud of <paramref name="path"/> (screen points in the order drawn) into <paramref name="cloud"/>, whose
    /// length is <see cref="ValuesPerPoint"/> times the number of points wanted (at least 2 points). False, with the
    /// cloud untouched, for a path of fewer than two points or of no extent.
    /// </summary>
    public static bool Make(IReadOnlyList<Vector2> path, Span<float> cloud)
    {
        int n = cloud.Length / ValuesPerPoint;
        if (n < 2 || cloud.Length != n * ValuesPerPoint || path is null || path.Count < 2) return false;
        float total = 0f;
        for (int i = 1; i < path.Count; i++) total += Length(path[i - 1], path[i]);
        if (!(total > 0f)) return false;

        // The points at equal steps of the length, the first and the last where the path begins and ends.
        Span<float> xs = cloud[..n], ys = cloud[n..(2 * n)];
        int segment = 1;
        float before = 0f, length = Length(path[0], path[1]);
        for (int k = 0; k < n - 1; k++)
        {
            float at = total * k / (n - 1);
            while (segment < path.Count - 1 && before + length < at)
            {
                before += length;
                segment++;
                length = Length(path[segment - 1], path[segment]);
            }
            float t = length > 0f ? Math.Clamp((at - before) / length, 0f, 1f) : 1f;
            Vector2 p = ExactMath.Lerp(path[segment - 1], path[segment], t);
            xs[k] = p.X;
            ys[k] = p.Y;
        }
        xs[n - 1] = path[^1].X;
        ys[n - 1] = path[^1].Y;

        float minX = xs[0], maxX = xs[0], minY = ys[0], maxY = ys[0], sumX = 0f, sumY = 0f;
        for (int k = 0; k < n; k++)
        {
            minX = MathF.Min(minX, xs[k]);
            maxX = MathF.Max(maxX, xs[k]);
            minY = MathF.Min(minY, ys[k]);
            maxY = MathF.Max(maxY, ys[k]);
            sumX += xs[k];
            sumY += ys[k];
        }
        float side = MathF.Max(maxX - minX, maxY - minY);
        if (!(side > 0f)) return false;
        float meanX = sumX / n, meanY = sumY / n;
        for (int k = 0; k < n; k++)
        {
            xs[k] = (xs[k] - meanX) / side;
            ys[k] = (ys[k] - meanY) / side;
        }
        Complete(cloud);
        return true;
    }

    /// <summary>
    /// Works out the direction values of a cloud whose points are set (its first 2N values): at each point the line
    /// through its neighbours (through itself and its one neighbour at an end), as the cosine and sine of twice its
    /// angle, so that a line and the same line run backwards are alike, times <see cref="DirectionWeight"/>; (0, 0)
    /// where the neighbours coincide.
    /// </summary>
    public static void Complete(Span<float> cloud)
    {
        int n = cloud.Length / ValuesPerPoint;
        if (n < 2 || cloud.Length != n * ValuesPerPoint) throw new ArgumentException($"A cloud holds {ValuesPerPoint} values a point, for 2 points at least, not {cloud.Length} values.", nameof(cloud));
        Span<float> xs = cloud[..n], ys = cloud[n..(2 * n)], us = cloud[(2 * n)..(3 * n)], vs = cloud[(3 * n)..];
        for (int k = 0; k < n; k++)
        {
            int before = Math.Max(0, k - 1), after = Math.Min(n - 1, k + 1);
            float dx = xs[after] - xs[before], dy = ys[after] - ys[before];
            float squared = dx * dx + dy * dy;
            us[k] = squared > 0f ? DirectionWeight * ((dx * dx - dy * dy) / squared) : 0f;
            vs[k] = squared > 0f ? DirectionWeight * (2f * dx * dy / squared) : 0f;
        }
    }

    /// <summary>
    /// How far apart two clouds of one size are: the mean, over the points of both, of the distance from each point
    /// (its place and its direction) to the nearest point of the other cloud (0 for equal clouds). Neither the order of
    /// the points nor the sense of drawing counts. As soon as the distance is certain to be above
    /// <paramref name="bound"/>, the sum stops and the result is positive infinity.
    /// </summary>
    public static float Distance(ReadOnlySpan<float> a, ReadOnlySpan<float> b, float bound = float.PositiveInfinity)
    {
        int n = a.Length / ValuesPerPoint;
        if (a.Length != b.Length || n < 2 || a.Length != n * ValuesPerPoint) throw new ArgumentException($"Clouds of {a.Length} and {b.Length} values cannot be compared.", nameof(b));
        float limit = bound * (2 * n);
        float sum = Directed(a, b, n, 0f, limit);
        if (sum > limit) return float.PositiveInfinity;
        sum = Directed(b, a, n, sum, limit);
        if (sum > limit) return float.PositiveInfinity;
        return sum / (2 * n);
    }

    /// <summary>
    /// <paramref name="sum"/> plus, for every point of <paramref name="from"/> in turn, its distance to the nearest point
    /// of <paramref name="to"/>; given up once past <paramref name="limit"/>. The nearest point is found a vector of
    /// squared distances at a time (each lane computed as the scalar sum would be, so the smallest is the same), the
    /// distances added one by one in the points' order.
    /// </summary>
    private static float Directed(ReadOnlySpan<float> from, ReadOnlySpan<float> to, int n, float sum, float limit)
    {
        ReadOnlySpan<float> toX = to[..n], toY = to[n..(2 * n)], toU = to[(2 * n)..(3 * n)], toV = to[(3 * n)..];
        int width = Vector<float>.Count, whole = Vector.IsHardwareAccelerated ? n - n % width : 0;
        for (int i = 0; i < n; i++)
        {
            float x = from[i], y = from[n + i], u = from[2 * n + i], v = from[3 * n + i], nearest = float.PositiveInfinity;
            int j = 0;
            if (whole > 0)
            {
                Vector<float> vx = new(x), vy = new(y), vu = new(u), vv = new(v);
                var smallest = new Vector<float>(float.PositiveInfinity);
                for (; j < whole; j += width)
                {
                    Vector<float> dx = new Vector<float>(toX[j..]) - vx, dy = new Vector<float>(toY[j..]) - vy;
                    Vector<float> du = new Vector<float>(toU[j..]) - vu, dv = new Vector<float>(toV[j..]) - vv;
                    smallest = Vector.Min(smallest, dx * dx + dy * dy + (du * du + dv * dv));
                }
                for (int lane = 0; lane < width; lane++) nearest = MathF.Min(nearest, smallest[lane]);
            }
            for (; j < n; j++)
            {
                float dx = toX[j] - x, dy = toY[j] - y, du = toU[j] - u, dv = toV[j] - v;
                nearest = MathF.Min(nearest, dx * dx + dy * dy + (du * du + dv * dv));
            }
            sum += MathF.Sqrt(nearest);
            if (sum > limit) return sum;
        }
        return sum;
    }

    // One scalar operation at a time (the library's vector forms fuse multiply-adds on some processors): the
    // recognition is part of the game's state, and a seeded run replays on every processor.
    private static float Length(Vector2 a, Vector2 b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
