/*
 * Paints an icon as a handful of overlay rectangles, circles and lines, all in one colour. Draw
 * fits a centred square to the target rectangle, picks the case for the icon and places its parts
 * relative to that square, so icons scale with their element. Triangle, Arc and Cross build the
 * shapes that need several primitives, and Triangle relies on Cut to find its edges. Nothing is
 * kept between calls, and parts are issued in the order written.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.GameFlow;

/// <summary>Draws the <see cref="UIIcon"/>s from overlay primitives inside a square fitted to a rectangle.</summary>
internal static class IconPainter
{
    public static void Draw(Overlay o, UIIcon icon, RectF rect, Color c)
    {
        // The shorter side sets the size, so a wide or tall rectangle leaves empty margins instead
        // of stretching the icon.
        float s = MathF.Min(rect.Width, rect.Height);
        Vector2 m = rect.Center;
        // Strokes grow with the icon but keep a floor of 2: a size of 100 gives 9, while a size of
        // 20 would give 1.8 and is raised to 2.
        float t = MathF.Max(2f, s * 0.09f);
        // Positive y is up. With s = 40, P(1, 0) lies 20 to the right of the centre. Radii below
        // are shares of s instead, so a radius of s * 0.4 reaches 0.8 in these units.
        Vector2 P(float x, float y) => m + new Vector2(x, y) * s * 0.5f; // unit square [-1, 1]
        // An icon without a case here, such as a value added to the enum later, draws nothing and
        // raises no error.
        switch (icon)
        {
            case UIIcon.Play:
                Triangle(o, P(-0.45f, 0.6f), P(-0.45f, -0.6f), P(0.6f, 0f), c);
                break;
            case UIIcon.Pause:
                o.Rect(Box(P(-0.45f, -0.6f), P(-0.12f, 0.6f)), c, t * 0.3f);
                o.Rect(Box(P(0.12f, -0.6f), P(0.45f, 0.6f)), c, t * 0.3f);
                break;
            case UIIcon.Home:
                Triangle(o, P(-0.7f, 0.05f), P(0.7f, 0.05f), P(0f, 0.7f), c);
                o.Rect(Box(P(-0.5f, -0.65f), P(0.5f, 0.1f)), c);
                break;
            case UIIcon.Retry:
                // The arc runs through 280 degrees and leaves an 80 degree gap on the right; the
                // arrowhead sits at its 40 degree end, near (0.61, 0.51) in P's units.
                Arc(o, m, s * 0.4f, 40f, 320f, t, c);
                Triangle(o, P(0.55f, 0.45f), P(0.95f, 0.05f), P(0.2f, 0.05f), c);
                break;
            case UIIcon.Next:
                Triangle(o, P(-0.6f, 0.55f), P(-0.6f, -0.55f), P(0.2f, 0f), c);
                o.Rect(Box(P(0.25f, -0.55f), P(0.5f, 0.55f)), c);
                break;
            case UIIcon.Previous:
                Triangle(o, P(0.6f, 0.55f), P(0.6f, -0.55f), P(-0.2f, 0f), c);
                o.Rect(Box(P(-0.5f, -0.55f), P(-0.25f, 0.55f)), c);
                break;
            case UIIcon.Settings:
                o.Circle(m, s * 0.3f, c, t);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    Vector2 d = new(PortableMath.Cos(a), PortableMath.Sin(a));
                    o.Line(m + d * s * 0.3f, m + d * s * 0.46f, t * 1.4f, c);
                }
                break;
            case UIIcon.SoundOn or UIIcon.SoundOff:
                o.Rect(Box(P(-0.7f, -0.25f), P(-0.35f, 0.25f)), c);
                Triangle(o, P(-0.4f, 0f), P(0.05f, 0.6f), P(0.05f, -0.6f), c);
                if (icon == UIIcon.SoundOn)
                {
                    Arc(o, P(0.05f, 0f), s * 0.2f, -50f, 50f, t, c);
                    Arc(o, P(0.05f, 0f), s * 0.35f, -50f, 50f, t, c);
                }
                else
                {
                    Cross(o, P(0.45f, 0f), s * 0.18f, t, c);
                }
                break;
            case UIIcon.MusicOn or UIIcon.MusicOff:
                o.Circle(P(-0.35f, -0.45f), s * 0.15f, c);
                o.Circle(P(0.4f, -0.3f), s * 0.15f, c);
                o.Line(P(-0.2f, -0.45f), P(-0.2f, 0.6f), t, c);
                o.Line(P(0.55f, -0.3f), P(0.55f, 0.75f), t, c);
                o.Line(P(-0.2f, 0.6f), P(0.55f, 0.75f), t * 1.6f, c);
                if (icon == UIIcon.MusicOff) o.Line(P(-0.7f, -0.7f), P(0.7f, 0.7f), t * 1.2f, c);
                break;
            case UIIcon.Close:
                Cross(o, m, s * 0.4f, t * 1.3f, c);
                break;
            case UIIcon.Check:
                o.Line(P(-0.6f, 0f), P(-0.15f, -0.5f), t * 1.4f, c);
                o.Line(P(-0.15f, -0.5f), P(0.65f, 0.55f), t * 1.4f, c);
                break;
            case UIIcon.Star:
                for (int i = 0; i < 5; i++)
                {
                    // Tips are 72 degrees apart, starting straight up; the notches lie 36 degrees
                    // to either side, so the first tip at 90 has them at 126 and 54, and
                    // neighbouring points share one.
                    float a0 = MathF.PI / 2 + i * 2 * MathF.PI / 5, a1 = a0 + MathF.PI / 5, a2 = a0 - MathF.PI / 5;
                    Vector2 tip = m + new Vector2(PortableMath.Cos(a0), PortableMath.Sin(a0)) * s * 0.48f;
                    Vector2 in1 = m + new Vector2(PortableMath.Cos(a1), PortableMath.Sin(a1)) * s * 0.2f;
                    Vector2 in2 = m + new Vector2(PortableMath.Cos(a2), PortableMath.Sin(a2)) * s * 0.2f;
                    Triangle(o, tip, in1, in2, c);
                    // Fills the part between the notches and the centre, which the tip triangle
                    // leaves open.
                    Triangle(o, m, in1, in2, c);
                }
                break;
            case UIIcon.Hand:
                o.Circle(P(0f, 0.55f), s * 0.12f, c);
                o.Rect(Box(P(-0.12f, -0.2f), P(0.12f, 0.55f)), c, t * 0.5f);
                o.Rect(Box(P(-0.4f, -0.75f), P(0.4f, -0.05f)), c, s * 0.12f);
                break;
        }
    }

    /// <summary>
    /// Expects the lower-left corner first; swapped corners would give a negative width or height.
    /// </summary>
    private static RectF Box(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>A filled triangle from horizontal strips (the overlay has no triangle command).</summary>
    private static void Triangle(Overlay o, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // Strips are at most 1.5 high, and there is at least one, so the division below holds for
        // a flat triangle: a height of 30 gives 20 strips.
        int strips = Math.Max(1, (int)MathF.Ceiling((maxY - minY) / 1.5f));
        float h = (maxY - minY) / strips;
        for (int i = 0; i < strips; i++)
        {
            float y = minY + (i + 0.5f) * h;
            // The inverted range means "no crossing yet"; if no edge widens it, the strip is
            // skipped. Corner order does not matter.
            float lo = float.MaxValue, hi = float.MinValue;
            Cut(a, b, y, ref lo, ref hi);
            Cut(b, c, y, ref lo, ref hi);
            Cut(c, a, y, ref lo, ref hi);
            // The extra 0.5 of height overlaps the next strip, so that no seam shows between them.
            if (hi > lo) o.Rect(new RectF(lo, minY + i * h, hi - lo, h + 0.5f), color);
        }
    }

    /// <summary>Widens [<paramref name="lo"/>, <paramref name="hi"/>] to where the edge from <paramref name="p"/> to <paramref name="q"/> crosses the height <paramref name="y"/>, if it does.</summary>
    private static void Cut(Vector2 p, Vector2 q, float y, ref float lo, ref float hi)
    {
        // An end exactly at y counts as above it, so a corner shared by two edges is treated alike
        // in both. Level edges drop out here, which also keeps the division below from hitting
        // zero.
        if ((y < p.Y) == (y < q.Y) || MathF.Abs(q.Y - p.Y) < 1e-6f) return;
        // From (0, 0) to (10, 20), a height of 5 is a quarter of the way and gives x = 2.5.
        float x = p.X + (y - p.Y) / (q.Y - p.Y) * (q.X - p.X);
        lo = MathF.Min(lo, x);
        hi = MathF.Max(hi, x);
    }

    /// <summary>
    /// Approximates the curve with 16 straight chords. Angles start at the right and grow
    /// counter-clockwise, so -50 to 50 bulges to the right.
    /// </summary>
    private static void Arc(Overlay o, Vector2 center, float radius, float fromDegrees, float toDegrees, float thickness, Color c)
    {
        const int segments = 16;
        for (int i = 0; i < segments; i++)
        {
            float a0 = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            float a1 = (fromDegrees + (toDegrees - fromDegrees) * (i + 1) / segments) * MathF.PI / 180f;
            o.Line(center + new Vector2(PortableMath.Cos(a0), PortableMath.Sin(a0)) * radius, center + new Vector2(PortableMath.Cos(a1), PortableMath.Sin(a1)) * radius, thickness, c);
        }
    }

    /// <summary>
    /// The half size is measured along each axis, so the strokes span a square of twice that side.
    /// </summary>
    private static void Cross(Overlay o, Vector2 center, float half, float thickness, Color c)
    {
        o.Line(center + new Vector2(-half, -half), center + new Vector2(half, half), thickness, c);
        o.Line(center + new Vector2(-half, half), center + new Vector2(half, -half), thickness, c);
    }
}
