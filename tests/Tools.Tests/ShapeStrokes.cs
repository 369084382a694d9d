/*
 * Turns a shape into a fixed list of points that tests can replay: Of picks corners or angles, and
 * Polyline or Arc samples them. Nothing is random, so repeated calls give equal points, each time
 * in a new list.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;

namespace Inkfall.Tools.Tests;

/// <summary>Plainly drawn shapes on a 540 x 960 screen, in engine pixels (origin bottom-left), a point every few pixels.</summary>
internal static class ShapeStrokes
{
    /// <summary>
    /// O sweeps 370 degrees, so its ends overlap by 10. The two arcs of S meet at (270, 490), where
    /// one ends and the next begins.
    /// </summary>
    public static List<Vector2> Of(DrawTypes shape) => shape switch
    {
        DrawTypes.V => Polyline(new(150, 700), new(270, 300), new(390, 700)),
        DrawTypes.I => Polyline(new(270, 750), new(272, 250)),
        DrawTypes.Z => Polyline(new(150, 700), new(390, 700), new(150, 300), new(390, 300)),
        DrawTypes.O => Arc(new(270, 480), new(170, 190), 90, 90 + 370),
        DrawTypes.S => [.. Arc(new(270, 600), new(120, 110), 20, 270), .. Arc(new(270, 380), new(130, 110), 90, -160)],
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    private static List<Vector2> Polyline(params Vector2[] corners)
    {
        var points = new List<Vector2>();
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            // A leg of V is about 417.6 px long, giving 46 steps; Max keeps a very short leg from
            // having none.
            int n = Math.Max(1, (int)(Vector2.Distance(corners[i], corners[i + 1]) / 9f));
            for (int k = 0; k < n; k++) points.Add(Vector2.Lerp(corners[i], corners[i + 1], (float)k / n));
        }
        points.Add(corners[^1]);
        return points;
    }

    private static List<Vector2> Arc(Vector2 centre, Vector2 radius, float fromDegrees, float toDegrees)
    {
        var points = new List<Vector2>();
        int n = (int)(MathF.Abs(toDegrees - fromDegrees) / 4f);
        for (int k = 0; k <= n; k++)
        {
            // Multiplying by k before dividing keeps the arithmetic in floats, and k reaches n, so
            // both end angles are included.
            float a = (fromDegrees + (toDegrees - fromDegrees) * k / n) * MathF.PI / 180f;
            points.Add(centre + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y));
        }
        return points;
    }
}
