using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;

using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Drawing;

/// <summary>
/// One clean way of drawing each shape in one stroke, in a unit square (x to the right, y up), as a player would
/// (the guides of the <see cref="ShapeCatalogue"/>), and the point a share of the way along one. The first-level
/// hint traces them.
/// </summary>
public static class ShapeGuides
{
    public static IReadOnlyList<Vector2> Path(DrawTypes shape) => ShapeCatalogue.Of(shape).Guide;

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
            if (want <= length && length > 0) return Engine.ExactMath.Lerp(path[i - 1], path[i], want / length);
            want -= length;
        }
        return path[^1];
    }
}
