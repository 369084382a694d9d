using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;

namespace Inkfall.Content.Drawing;

/// <summary>
/// One clean way of drawing each shape in one stroke, in a unit square (x to the right, y up), as a player would:
/// V from the top left down and up again, I from the top down, Z along its three bars, O once round
/// anticlockwise from the top, S from its top end round and back. The first-level hint traces them.
/// </summary>
public static class ShapeGuides
{
    public static IReadOnlyList<Vector2> Path(DrawTypes shape) => shape switch
    {
        DrawTypes.V => [new(0.1f, 1f), new(0.5f, 0f), new(0.9f, 1f)],
        DrawTypes.I => [new(0.5f, 1f), new(0.5f, 0f)],
        DrawTypes.Z => [new(0.12f, 1f), new(0.88f, 1f), new(0.12f, 0f), new(0.88f, 0f)],
        DrawTypes.O => Arc(new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.5f), 90f, 90f + 360f, 40),
        DrawTypes.S => [.. Arc(new Vector2(0.5f, 0.75f), new Vector2(0.36f, 0.25f), 20f, 270f, 20), .. Arc(new Vector2(0.5f, 0.25f), new Vector2(0.36f, 0.25f), 90f, -160f, 20).Skip(1)],
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a shape."),
    };

    /// <summary>The point a share <paramref name="t"/> (0 to 1) of the way along <paramref name="path"/>, by length.</summary>
    public static Vector2 At(IReadOnlyList<Vector2> path, float t)
    {
        if (path.Count == 1) return path[0];
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        float want = Math.Clamp(t, 0f, 1f) * total;
        for (int i = 1; i < path.Count; i++)
        {
            float length = Vector2.Distance(path[i - 1], path[i]);
            if (want <= length && length > 0) return Vector2.Lerp(path[i - 1], path[i], want / length);
            want -= length;
        }
        return path[^1];
    }

    private static Vector2[] Arc(Vector2 centre, Vector2 radius, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points[i] = centre + new Vector2(PortableMath.Cos(a) * radius.X, PortableMath.Sin(a) * radius.Y);
        }
        return points;
    }
}
