using System.Numerics;

namespace Inkfall.Tools.Strokes;

/// <summary>The bounding box of a stroke's points.</summary>
public static class StrokeBounds
{
    /// <summary>The smallest and largest corner of the points' box; both zero for no points.</summary>
    public static (Vector2 Min, Vector2 Max) Of(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) return (Vector2.Zero, Vector2.Zero);
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return (min, max);
    }

    /// <summary>The larger side of the points' box.</summary>
    public static float LargerSide(IReadOnlyList<Vector2> points)
    {
        (Vector2 min, Vector2 max) = Of(points);
        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }
}
