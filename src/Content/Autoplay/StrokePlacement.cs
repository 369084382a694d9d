using System.Numerics;
using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Autoplay;

/// <summary>Where a given stroke is drawn: where it is, unless it would leave the screen or press a button.</summary>
public static class StrokePlacement
{
    /// <summary>Step, in pixels, of the search for a place clear of the buttons.</summary>
    private const float SearchStep = 8f;

    private static readonly Vector2[] Directions =
    [
        new(0, -1), new(0, 1), new(1, 0), new(-1, 0),
        Vector2.Normalize(new(1, -1)), Vector2.Normalize(new(-1, -1)), Vector2.Normalize(new(1, 1)), Vector2.Normalize(new(-1, 1)),
    ];

    /// <summary>
    /// <paramref name="points"/> (screen pixels, origin bottom-left) moved as little as needed so that every point
    /// lies on the <paramref name="width"/> x <paramref name="height"/> screen and neither the first nor the last point
    /// is on a button (a stroke that starts or ends on one would press it); the same points when no move is needed,
    /// null when no place is clear. The stroke keeps its size and form; one larger than the screen is centred on it.
    /// </summary>
    public static Vector2[]? Fit(Vector2[] points, float width, float height, Func<Vector2, bool> onButton)
    {
        if (points.Length == 0) return null;
        (Vector2 min, Vector2 max) = StrokeBounds.Of(points);
        Vector2 into = new(IntoRange(min.X, max.X, width), IntoRange(min.Y, max.Y, height));
        if (Clear(points, into, onButton)) return into == Vector2.Zero ? points : Moved(points, into);

        // An axis on which the stroke is larger than the screen stays centred.
        bool fitsX = max.X - min.X <= width, fitsY = max.Y - min.Y <= height;
        float farthest = MathF.Max(width, height);
        for (float distance = SearchStep; distance <= farthest; distance += SearchStep)
        {
            foreach (Vector2 direction in Directions)
            {
                Vector2 offset = into + direction * distance;
                if (!fitsX) offset.X = into.X;
                if (!fitsY) offset.Y = into.Y;
                if (fitsX && (min.X + offset.X < 0 || max.X + offset.X > width)) continue;
                if (fitsY && (min.Y + offset.Y < 0 || max.Y + offset.Y > height)) continue;
                if (Clear(points, offset, onButton)) return Moved(points, offset);
            }
        }
        return null;
    }

    /// <summary>The shift that brings [lo, hi] into [0, size], or centres it there when it is larger.</summary>
    private static float IntoRange(float lo, float hi, float size)
    {
        if (hi - lo > size) return (size - lo - hi) * 0.5f;
        if (lo < 0) return -lo;
        if (hi > size) return size - hi;
        return 0;
    }

    private static bool Clear(Vector2[] points, Vector2 offset, Func<Vector2, bool> onButton) =>
        !onButton(points[0] + offset) && !onButton(points[^1] + offset);

    private static Vector2[] Moved(Vector2[] points, Vector2 offset)
    {
        var moved = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) moved[i] = points[i] + offset;
        return moved;
    }
}
