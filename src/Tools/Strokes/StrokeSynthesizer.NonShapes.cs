using System.Numerics;
using Inkfall.Engine;

namespace Inkfall.Tools.Strokes;

/// <summary>
/// Strokes that are none of the five shapes, drawn with the same hand as the shapes (aspect, slant, rotation,
/// wobble, tremor, hooks, size and speed, quick and small strokes): scribbles, zigzags, straight lines at every
/// angle but the upright (an upright line is an I), spirals of several turns, closed figures and other letters
/// and digits. Each is a range of parameters, like the shapes.
/// </summary>
public sealed partial class StrokeSynthesizer
{
    /// <summary>
    /// The non-shapes the refusal is learned from: scribbles, zigzags, lines, spirals, figures, capitals, and every
    /// lowercase letter and digit drawn in one stroke that is no shape and is not drawn like one (a u is a rounded V, a 1
    /// an I, a 2 a round-topped Z, a 5 a boxy S, a c an open O), but those of <see cref="UnlearnedNonShapeLabels"/>.
    /// A held-out set draws them from a seed of its own.
    /// </summary>
    public static IReadOnlyList<string> NonShapeLabels { get; } = ["scribble", "zigzag", "line", "spiral", "triangle", "star", "M", "W", "N", "E", "3", "6", "7", "9", "a", "b", "d", "e", "f", "g", "k", "n", "p", "q", "r", "t", "w", "x", "y"];

    /// <summary>Non-shapes never learned from, only measured: how far the refusal carries to marks it has not seen.</summary>
    public static IReadOnlyList<string> UnlearnedNonShapeLabels { get; } = ["4", "8", "h", "m", "G"];

    /// <summary><paramref name="perLabel"/> strokes of every label given, in the order given.</summary>
    public StrokeSet MakeNonShapeSet(int perLabel, IEnumerable<string> labels)
    {
        var set = new StrokeSet(ScreenWidth, ScreenHeight);
        foreach (string label in labels)
        {
            for (int i = 0; i < perLabel; i++) set.AddOther(label, DrawNonShape(label));
        }
        return set;
    }

    /// <summary>One stroke of a non-shape label (one of <see cref="NonShapeLabels"/> or <see cref="UnlearnedNonShapeLabels"/>), as <see cref="Draw"/> gives a shape.</summary>
    public Vector2[] DrawNonShape(string label)
    {
        while (true)
        {
            Path path = label switch
            {
                "scribble" => ScribblePath(),
                "zigzag" => ZigzagPath(),
                "line" => LinePath(),
                "spiral" => SpiralPath(),
                "triangle" => ClosedPolygon(3, 1),
                "star" => ClosedPolygon(5, 2),
                "M" => Letter([new(-1f, -1f), new(-1f, 1f), new(0f, Range(-0.5f, 0.2f)), new(1f, 1f), new(1f, -1f)]),
                "W" => Letter([new(-1f, 1f), new(Range(-0.6f, -0.4f), -1f), new(0f, Range(0.2f, 0.9f)), new(Range(0.4f, 0.6f), -1f), new(1f, 1f)]),
                "N" => Letter([new(-1f, -1f), new(-1f, 1f), new(1f, -1f), new(1f, 1f)]),
                "E" => Letter([new(1f, 1f), new(-1f, 1f), new(-1f, 0f), new(Range(0.3f, 0.8f), 0f), new(-1f, Range(-0.05f, 0.05f)), new(-1f, -1f), new(1f, -1f)]),
                "7" => Letter([new(-1f, 1f), new(1f, 1f), new(Range(-0.5f, 0.2f), -1f)]),
                "4" => Letter([new(0.4f, -1f), new(0.4f, 1f), new(-1f, Range(-0.5f, -0.1f)), new(1f, Range(-0.5f, -0.1f))]),
                "3" => ThreePath(),
                "9" => NinePath(),
                "8" => EightPath(),
                "a" => LowerAPath(),
                "e" => LowerEPath(),
                "n" => ArchesPath(1, false),
                "m" => ArchesPath(2, false),
                "h" => ArchesPath(1, true),
                "r" => LowerRPath(),
                "G" => GPath(),
                "6" => SixPath(),
                "b" => BowlAndStemPath(stemFirst: true, bowlHigh: false),
                "d" => BowlAndStemPath(stemFirst: false, bowlHigh: false),
                "p" => BowlAndStemPath(stemFirst: true, bowlHigh: true),
                "q" => BowlAndStemPath(stemFirst: false, bowlHigh: true),
                "g" => LowerGPath(),
                "f" => LowerFPath(),
                "k" => Letter([new(-0.6f, 1f), new(-0.6f, -1f), new(-0.6f, Range(-0.3f, 0.1f)), new(Range(0.4f, 0.8f), Range(0.3f, 0.7f)), new(-0.5f, Range(-0.2f, 0.1f)), new(Range(0.5f, 0.9f), -1f)]),
                "t" => Letter([new(-0.7f, Range(0.2f, 0.5f)), new(0.7f, Range(0.2f, 0.5f)), new(Range(-0.1f, 0.1f), 1f), new(Range(-0.1f, 0.1f), -1f), new(Range(0.3f, 0.6f), Range(-0.9f, -0.6f))]),
                "w" => Letter([new(-1f, 1f), new(Range(-0.6f, -0.4f), -1f), new(0f, Range(0.2f, 0.8f)), new(Range(0.4f, 0.6f), -1f), new(1f, 1f)], rounded: true),
                "x" => Letter([new(-1f, 1f), new(1f, -1f), new(Range(0.8f, 1f), 1f), new(-1f, -1f)], rounded: true),
                "y" => Letter([new(-0.8f, 1f), new(Range(-0.1f, 0.15f), Range(-0.2f, 0.1f)), new(0.8f, 1f), new(Range(-0.5f, -0.1f), -1f)]),
                _ => throw new ArgumentOutOfRangeException(nameof(label), label, "Unknown non-shape."),
            };
            AddHooks(path);
            List<Vector2> placed = Place(path, null);
            Vector2[]? stroke = Sample(placed, path.Corners, Chance(_variety.QuickShare));
            if (stroke is not null) return stroke;
        }
    }

    private Path ScribblePath()
    {
        var path = new Path();
        switch (Pick(0.4f, 0.35f))
        {
            case 0:
            {
                // Hatching: back and forth across the mark many times while drifting along it.
                int halves = _random.Next(5, 12);
                int n = halves * 24;
                float jitter = Range(0.05f, 0.3f);
                for (int i = 0; i <= n; i++)
                {
                    float t = (float)i / n;
                    float amplitude = 1f - jitter * PortableMath.Sin(7.3f * t + halves);
                    path.Add(new Vector2(amplitude * PortableMath.Sin(MathF.PI * halves * t), -1f + 2f * t + Range(-0.02f, 0.02f)));
                }
                path.Tilt = Deg(Range(0f, 180f));
                path.Aspect = LogRange(0.5f, 2f);
                break;
            }
            case 1:
            {
                // A tangle: the pen turns this way and that, often sharply, for a long way.
                float heading = Range(0f, MathF.Tau), length = Range(8f, 16f), step = 0.05f;
                var waves = new (float Frequency, float Phase, float Amplitude)[3];
                for (int k = 0; k < waves.Length; k++) waves[k] = (Range(0.3f, 1.5f), Range(0f, MathF.Tau), Range(2f, 6f));
                Vector2 p = Vector2.Zero;
                for (float s = 0; s <= length; s += step)
                {
                    path.Add(p);
                    float curvature = 0f;
                    foreach ((float f, float phase, float a) in waves) curvature += a * PortableMath.Sin(f * s + phase);
                    heading += curvature * step;
                    p += new Vector2(PortableMath.Cos(heading), PortableMath.Sin(heading)) * step;
                    // Kept within a box, as a hand keeps a scribble in one place.
                    if (MathF.Abs(p.X) > 1.2f || MathF.Abs(p.Y) > 1.2f) heading += MathF.PI * 0.6f;
                }
                path.Aspect = LogRange(0.6f, 1.6f);
                break;
            }
            default:
            {
                // A coil: loop after loop while the centre drifts across.
                int loops = _random.Next(4, 9);
                float radius = Range(0.3f, 0.7f), direction = Chance(0.5f) ? 1f : -1f;
                int n = loops * 40;
                for (int i = 0; i <= n; i++)
                {
                    float t = (float)i / n, angle = direction * loops * MathF.Tau * t;
                    path.Add(new Vector2(-1f + 2f * t + radius * PortableMath.Cos(angle), radius * PortableMath.Sin(angle)));
                }
                path.Tilt = Deg(Range(0f, 180f));
                path.Aspect = 1f;
                break;
            }
        }
        return path;
    }

    private Path ZigzagPath()
    {
        int segments = _random.Next(5, 11);
        var vertices = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++) vertices[i] = new Vector2(-1f + 2f * i / segments + Range(-0.05f, 0.05f), (i % 2 == 0 ? 1f : -1f) * Range(0.6f, 1f));
        var path = new Path();
        path.Polyline(vertices, new float[segments], [.. Enumerable.Range(0, segments - 1).Select(_ => CornerStyle(0.6f, 0.35f))]);
        path.Aspect = LogRange(0.7f, 3f);
        path.Tilt = Deg(Range(0f, 360f));
        return path;
    }

    private Path LinePath()
    {
        var path = new Path();
        path.Polyline([new(-1f, 0f), new(1f, 0f)], [Chance(0.5f) ? Range(-0.06f, 0.06f) : 0f], []);
        // At every angle from the level to 35 degrees short of the upright, either way and in either direction.
        path.Tilt = Deg(Range(-55f, 55f)) + (Chance(0.5f) ? MathF.PI : 0f);
        path.Aspect = 1f;
        return path;
    }

    private Path SpiralPath()
    {
        var path = new Path();
        float turns = Range(2.5f, 5f), inner = Range(0f, 0.25f), start = Range(0f, MathF.Tau), direction = Chance(0.5f) ? 1f : -1f;
        int n = (int)(turns * 60);
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n;
            float r = inner + (1f - inner) * t, angle = start + direction * turns * MathF.Tau * t;
            path.Add(new Vector2(r * PortableMath.Cos(angle), r * PortableMath.Sin(angle)));
        }
        if (Chance(0.4f)) path.Reverse();
        path.Aspect = LogRange(0.7f, 1.4f);
        return path;
    }

    /// <summary>A closed figure through <paramref name="points"/> corners of a circle, each next <paramref name="skip"/> corners on: a triangle, a five-pointed star.</summary>
    private Path ClosedPolygon(int points, int skip)
    {
        float start = Deg(90f + Range(-25f, 25f));
        var corners = new Vector2[points + 1];
        for (int i = 0; i <= points; i++)
        {
            float angle = start + MathF.Tau * skip * (i % points) / points;
            corners[i] = new Vector2(PortableMath.Cos(angle), PortableMath.Sin(angle)) * Range(0.85f, 1.1f);
        }
        corners[points] = corners[0] + new Vector2(Range(-0.1f, 0.1f), Range(-0.1f, 0.1f));
        var path = new Path();
        path.Polyline(corners, [.. Enumerable.Range(0, points).Select(_ => Range(-0.06f, 0.06f))], [.. Enumerable.Range(0, points - 1).Select(_ => CornerStyle(0.6f, 0.3f))]);
        path.Aspect = LogRange(0.75f, 1.35f);
        if (Chance(0.4f)) path.Reverse();
        return path;
    }

    /// <summary>A letter of straight strokes through the vertices; with <paramref name="rounded"/> all its turns are round, as a hand draws a w or an x in one go.</summary>
    private Path Letter(Vector2[] vertices, bool rounded = false)
    {
        for (int i = 0; i < vertices.Length; i++) vertices[i] += new Vector2(Range(-0.1f, 0.1f), Range(-0.1f, 0.1f));
        var path = new Path();
        path.Polyline(vertices, [.. Enumerable.Range(0, vertices.Length - 1).Select(_ => Chance(0.4f) ? Range(-0.08f, 0.08f) : 0f)], [.. Enumerable.Range(0, vertices.Length - 2).Select(_ => rounded ? Round(0.2f, 0.5f) : CornerStyle(0.55f, 0.35f))]);
        path.Aspect = LogRange(rounded ? 0.7f : 0.6f, 1.4f);
        return path;
    }

    /// <summary>A 6: down from the top in a curve bulging to the left, then round its loop anticlockwise.</summary>
    private Path SixPath()
    {
        var path = new Path();
        float loop = Range(0.45f, 0.65f);
        path.Polyline([new(Range(0.2f, 0.7f), 1f), new(-0.85f, loop - 1f)], [-Range(0.08f, 0.25f)], []);
        path.Arc(new Vector2(0f, loop - 1f), new Vector2(0.85f, loop), Deg(180f), Deg(180f + Range(320f, 375f)), 2f);
        path.Aspect = LogRange(0.5f, 0.85f);
        return path;
    }

    /// <summary>
    /// A letter of a stem and a bowl on its right: b (stem first, bowl low, clockwise), d (bowl first, anticlockwise,
    /// then up the stem and down again), p (stem from the middle down, bowl high) and q (bowl high, stem down with a flick).
    /// </summary>
    private Path BowlAndStemPath(bool stemFirst, bool bowlHigh)
    {
        var path = new Path();
        float bowlY = bowlHigh ? Range(0.2f, 0.45f) : Range(-0.55f, -0.35f), bowlR = Range(0.4f, 0.55f), stemX = stemFirst ? -0.6f : 0.6f;
        var centre = new Vector2(0f, bowlY);
        if (stemFirst)
        {
            float top = bowlHigh ? bowlY + bowlR : 1f, bottom = bowlHigh ? -1f : bowlY - bowlR;
            path.Polyline([new(stemX, top), new(stemX, bottom), new(stemX, bowlY + Range(-0.1f, 0.3f))], [0f, 0f], [new Corner(CornerKind.Sharp, 0f)]);
            path.Arc(centre, new Vector2(0.6f, bowlR), Deg(Range(150f, 175f)), Deg(Range(-200f, -170f)), 2f);
        }
        else
        {
            path.Arc(centre, new Vector2(0.6f, bowlR), Deg(Range(20f, 60f)), Deg(Range(355f, 380f)), 2f);
            if (bowlHigh) path.Polyline([path.Last, new(stemX, -1f), new(stemX + Range(0.15f, 0.4f), Range(-0.9f, -0.7f))], [0f, 0f], [Round(0.2f, 0.5f)]);
            else path.Polyline([path.Last, new(stemX, 1f), new(stemX + Range(-0.05f, 0.05f), bowlY - bowlR)], [0f, 0f], [new Corner(CornerKind.Sharp, 0f)]);
        }
        path.Aspect = LogRange(0.45f, 0.8f);
        return path;
    }

    /// <summary>A g: its bowl anticlockwise, then down the right and round in a hook to the left below.</summary>
    private Path LowerGPath()
    {
        var path = new Path();
        path.Arc(new Vector2(0f, 0.45f), new Vector2(0.6f, 0.5f), Deg(Range(20f, 60f)), Deg(Range(355f, 380f)), 2f);
        path.Polyline([path.Last, new(0.6f, -0.55f)], [0f], []);
        path.Arc(new Vector2(0f, -0.55f), new Vector2(0.6f, 0.45f), Deg(0f), Deg(-Range(150f, 200f)), 2f);
        path.Aspect = LogRange(0.45f, 0.8f);
        return path;
    }

    /// <summary>An f in one go: over the top from the right, down the stem, back up it and across.</summary>
    private Path LowerFPath()
    {
        var path = new Path();
        path.Arc(new Vector2(0f, 0.65f), new Vector2(0.45f, 0.35f), Deg(Range(0f, 30f)), Deg(180f), 2f);
        float bar = Range(0f, 0.3f);
        path.Polyline([path.Last, new(-0.45f, -1f), new(-0.45f, bar), new(-0.9f, bar), new(Range(0.2f, 0.5f), bar)], [0f, 0f, 0f, 0f], [new Corner(CornerKind.Sharp, 0f), new Corner(CornerKind.Sharp, 0f), Round(0.2f, 0.5f)]);
        path.Aspect = LogRange(0.4f, 0.7f);
        return path;
    }

    private Path ThreePath()
    {
        var path = new Path();
        float junction = Range(-0.15f, 0.15f);
        path.Arc(new Vector2(0f, (1f + junction) * 0.5f), new Vector2(Range(0.7f, 1f), (1f - junction) * 0.5f), Deg(Range(140f, 180f)), Deg(-90f), 2f);
        // The middle a sharp point, or a small round turn where the pen swings back out into the lower bowl.
        if (Chance(0.4f)) path.Curl(Range(0.04f, 0.12f), Deg(Range(150f, 200f)));
        path.Arc(new Vector2(0f, (junction - 1f) * 0.5f), new Vector2(Range(0.8f, 1f), (1f + junction) * 0.5f), Deg(90f), Deg(Range(-200f, -160f)), 2f);
        path.Aspect = LogRange(0.5f, 0.9f);
        return path;
    }

    private Path NinePath()
    {
        var path = new Path();
        float loop = Range(0.25f, 0.6f);
        // Round the loop anticlockwise from its right, closing it or running a little past, then down the stem:
        // straight, bowed, hooked to the left at its foot or curling away to the left below.
        path.Arc(new Vector2(0f, 1f - loop), new Vector2(0.9f, loop), Deg(Range(-20f, 30f)), Deg(Range(340f, 375f)), 2f);
        float stem = Range(0.5f, 0.9f);
        switch (Pick(0.3f, 0.15f, 0.2f))
        {
            case 0:
                path.Polyline([path.Last, new(stem, -1f)], [Range(-0.1f, 0.1f)], []);
                break;
            case 1:
                path.Polyline([path.Last, new(stem - Range(0f, 0.4f), -1f)], [Range(0.12f, 0.3f)], []);
                break;
            case 2:
                path.Polyline([path.Last, new(stem, Range(-0.9f, -0.7f))], [Range(-0.08f, 0.08f)], []);
                path.Curl(Range(0.12f, 0.3f), -Deg(Range(70f, 160f)));
                break;
            default:
            {
                float bottom = Range(-0.75f, -0.45f), curl = Range(0.5f, 0.9f);
                path.Polyline([path.Last, new(stem, bottom)], [Range(-0.08f, 0.08f)], []);
                path.Arc(new Vector2(stem - curl, bottom), new Vector2(curl, 1f + bottom), Deg(0f), Deg(-Range(110f, 190f)), 2f);
                break;
            }
        }
        path.Aspect = LogRange(0.45f, 0.8f);
        return path;
    }

    private Path EightPath()
    {
        var path = new Path();
        float start = Range(-0.3f, 0.3f), width = Range(0.6f, 1f);
        for (int i = 0; i <= 200; i++)
        {
            float t = start + MathF.Tau * Range(1f, 1.06f) * i / 200;
            path.Add(new Vector2(width * PortableMath.Sin(2f * t) * 0.5f, PortableMath.Cos(t)));
        }
        path.Aspect = LogRange(0.45f, 0.8f);
        return path;
    }

    private Path LowerAPath()
    {
        var path = new Path();
        path.Arc(new Vector2(0f, 0f), new Vector2(0.9f, 1f), Deg(Range(20f, 60f)), Deg(Range(370f, 400f)), 2f);
        path.Polyline([path.Last, new(Range(0.85f, 1f), -1f), new(Range(1.05f, 1.3f), Range(-0.95f, -0.7f))], [0f, 0f], [Round(0.2f, 0.5f)]);
        path.Aspect = LogRange(0.8f, 1.3f);
        return path;
    }

    private Path LowerEPath()
    {
        var path = new Path();
        path.Polyline([new(-0.9f, 0f), new(0.9f, Range(0f, 0.15f))], [0f], []);
        path.Arc(new Vector2(0f, 0f), new Vector2(0.9f, 1f), Deg(Range(0f, 15f)), Deg(Range(290f, 320f)), 2f);
        path.Aspect = LogRange(0.8f, 1.3f);
        return path;
    }

    /// <summary>An n, an m, or an h (a tall stem first, back up it, then the arch).</summary>
    private Path ArchesPath(int arches, bool tallStem)
    {
        var path = new Path();
        float stemTop = tallStem ? 1f : 0.3f;
        float archWidth = 2f / arches;
        path.Polyline([new(-1f, -1f), new(-1f, stemTop)], [0f], []);
        if (tallStem) path.Polyline([path.Last, new(-1f, -0.2f)], [0f], []);
        for (int k = 0; k < arches; k++)
        {
            float left = -1f + k * archWidth, top = tallStem ? 0.1f : 0.3f;
            path.Arc(new Vector2(left + archWidth * 0.5f, top - 0.3f), new Vector2(archWidth * 0.5f, 0.5f), Deg(180f), Deg(Range(0f, 15f)), 2f);
            path.Polyline([path.Last, new(left + archWidth, -1f)], [0f], []);
            if (k + 1 < arches) path.Polyline([path.Last, new(left + archWidth, top - 0.3f)], [0f], []);
        }
        path.Aspect = arches == 1 ? LogRange(0.6f, 1.2f) : LogRange(1f, 1.8f);
        return path;
    }

    private Path LowerRPath()
    {
        var path = new Path();
        path.Polyline([new(-0.6f, -1f), new(-0.6f, 1f), new(-0.6f, 0.3f)], [0f, 0f], [new Corner(CornerKind.Sharp, 0f)]);
        path.Arc(new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.6f), Deg(180f), Deg(Range(30f, 70f)), 2f);
        path.Aspect = LogRange(0.5f, 0.9f);
        return path;
    }

    private Path GPath()
    {
        var path = new Path();
        path.Arc(Vector2.Zero, Vector2.One, Deg(Range(30f, 60f)), Deg(Range(320f, 350f)), 2f);
        path.Polyline([path.Last, new(0.1f, Range(-0.2f, 0.1f))], [0f], []);
        path.Aspect = LogRange(0.7f, 1.2f);
        return path;
    }
}
