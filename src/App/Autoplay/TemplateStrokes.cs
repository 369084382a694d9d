/*
 * Turns a shape into the pixel points of one finger stroke near the middle of the screen. Draw
 * picks an outline in a unit square, walks it in steps of equal length through At, then scales,
 * places and jitters each point. One Random serves all calls, so a stroke depends on the seed and
 * on the calls made before it.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;

namespace Inkfall.App.Autoplay;

/// <summary>
/// Plain strokes of the five shapes, drawn along their outline at a finger's pace with a little wobble: screen
/// pixels from the top-left, y downward, one point a frame. Seeded, so a run replays.
/// </summary>
public sealed class TemplateStrokes
{
    private readonly Random _random;
    private readonly int _width;
    private readonly int _height;

    public TemplateStrokes(int seed, int width, int height)
    {
        _random = new Random(seed);
        _width = width;
        _height = height;
    }

    public Vector2[] Draw(DrawTypes shape)
    {
        // The outline in a unit square, y downward.
        List<Vector2> outline = shape switch
        {
            DrawTypes.V => [new(0, 0), new(0.5f, 1), new(1, 0)],
            DrawTypes.I => [new(0.5f, 0), new(0.5f, 1)],
            DrawTypes.Z => [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            DrawTypes.O => Circle(),
            DrawTypes.S => SCurve(),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown shape."),
        };
        // The side is 45 to 65 percent of the width, 243 to 351 pixels at a width of 540.
        // Reordering the draws from _random changes the strokes a seed gives.
        float size = _width * (0.45f + 0.2f * (float)_random.NextDouble());
        float aspect = shape == DrawTypes.I ? 0.2f : 1f;
        var origin = new Vector2(_width * 0.5f - size * aspect * 0.5f, _height * (0.42f + 0.1f * (float)_random.NextDouble()) - size * 0.5f);
        var points = new List<Vector2>();
        // Next excludes its upper bound, so this is 28 to 43 points, and the division by frames -
        // 1 below never meets zero.
        int frames = 28 + _random.Next(0, 16);
        float length = 0;
        for (int i = 1; i < outline.Count; i++) length += Vector2.Distance(outline[i - 1], outline[i]);
        for (int f = 0; f < frames; f++)
        {
            float along = length * f / (frames - 1);
            Vector2 p = At(outline, along);
            var wobble = new Vector2((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f) * 3f;
            Vector2 pixel = origin + new Vector2(p.X * size * aspect, p.Y * size) + wobble;
            points.Add(new Vector2(MathF.Round(pixel.X), MathF.Round(pixel.Y)));
        }
        return [.. points];
    }

    private static Vector2 At(List<Vector2> outline, float along)
    {
        // Uses up the distance segment by segment: on V, whose sides are about 1.118 long, 1.5
        // leaves 0.382 for the second side, a fraction of about 0.34. The last segment takes the
        // rest, clamped so that rounding cannot pass its end.
        for (int i = 1; i < outline.Count; i++)
        {
            float d = Vector2.Distance(outline[i - 1], outline[i]);
            if (along <= d || i == outline.Count - 1) return Vector2.Lerp(outline[i - 1], outline[i], d > 0 ? Math.Clamp(along / d, 0, 1) : 1);
            along -= d;
        }
        return outline[^1];
    }

    private static List<Vector2> Circle()
    {
        var list = new List<Vector2>();
        for (int i = 0; i <= 40; i++)
        {
            // Starts at the top and goes down the left side first, as y points down; step 40
            // returns to the start and closes the ring.
            float a = -MathF.PI / 2 - i * MathF.Tau / 40;
            list.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        return list;
    }

    private static List<Vector2> SCurve()
    {
        var list = new List<Vector2>();
        for (int i = 0; i <= 20; i++)
        {
            float a = -0.1f * MathF.PI - i * 1.3f * MathF.PI / 20;
            list.Add(new Vector2(0.5f + 0.45f * MathF.Cos(a), 0.25f - 0.25f * MathF.Sin(a)));
        }
        for (int i = 0; i <= 20; i++)
        {
            float a = 0.5f * MathF.PI - i * 1.3f * MathF.PI / 20;
            list.Add(new Vector2(0.5f + 0.45f * MathF.Cos(a), 0.75f - 0.25f * MathF.Sin(a)));
        }
        return list;
    }
}
