using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;

namespace Inkfall.Tools.Strokes;

/// <summary>
/// Draws V, I, Z, O and S the many ways people do, as the pointer would report them at 60 frames a second.
/// Each stroke picks a style (where it starts and which way it runs, sharp, rounded or overshooting corners,
/// how an O is closed, which of the usual forms an S takes, and the untidy forms: a V with inward-bowed arms
/// meeting in a spike, a rounded or check-mark V, a tall narrow V, a wide flat Z, an I with a curl at one end,
/// an O that spirals out from inside and leans, an S with a hooked flat top and a long flat tail, an S with a small
/// loop at one end), then a size from a small mouse gesture to most of the screen, an aspect, a slant and a
/// rotation, a wobble and a hand tremor, hooks where the finger lands and lifts, and a speed that slows into
/// corners; a quick stroke gives the pointer only a few frames. Every form is a range of parameters, never a copy of one stroke; how often
/// each comes up is set by a <see cref="StrokeVariety"/>. The same seed and variety give the same strokes.
/// </summary>
public sealed partial class StrokeSynthesizer
{
    private const float FrameRate = 60f;

    /// <summary>The fewest distinct points of a stroke drawn at ordinary speed, and of a quick one.</summary>
    private const int MinimumPoints = 20, MinimumQuickPoints = 8;

    private readonly Random _random;
    private readonly StrokeVariety _variety;

    public StrokeSynthesizer(int seed, int screenWidth = 540, int screenHeight = 960, StrokeVariety? variety = null)
    {
        _random = new Random(seed);
        _variety = variety ?? StrokeVariety.Default;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary><paramref name="perShape"/> strokes of every shape.</summary>
    public StrokeSet MakeSet(int perShape)
    {
        var set = new StrokeSet(ScreenWidth, ScreenHeight);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            for (int i = 0; i < perShape; i++) set.Add(shape, Draw(shape));
        }
        return set;
    }

    /// <summary>One stroke of the shape, in top-left, y-down screen pixels, with at least 20 distinct points (8 for a quick stroke).</summary>
    public Vector2[] Draw(DrawTypes shape)
    {
        while (true)
        {
            Path path = ShapeCatalogue.Of(shape).Synthesise(this);
            AddHooks(path);
            List<Vector2> placed = Place(path, shape);
            Vector2[]? stroke = Sample(placed, path.Corners, Chance(_variety.QuickShare));
            if (stroke is not null) return stroke;
        }
    }

    // ---- shapes, in a unit frame with y upward, roughly within [-1, 1] ----

    internal Path VPath()
    {
        float apexX = Range(-0.35f, 0.35f);
        float leftTop = Chance(0.4f) ? 1f - Range(0f, 0.4f) : 1f;
        float rightTop = Chance(0.4f) ? 1f - Range(0f, 0.4f) : 1f;
        float bow1 = Chance(0.4f) ? Range(-0.15f, 0.15f) : 0f, bow2 = Chance(0.4f) ? Range(-0.15f, 0.15f) : 0f;
        Corner bottom = CornerStyle(0.45f, 0.4f);
        switch (Pick(Untidy(0.25f), Untidy(0.12f), Untidy(0.12f)))
        {
            case 0:
            {
                // Arms bowed inward (a positive bow bends both arms toward the inside) that meet in a spike: the gap
                // between them at mid-height is well under half the width.
                float inward = Range(0.08f, 0.3f);
                bow1 = inward * Range(0.7f, 1.3f);
                bow2 = inward * Range(0.7f, 1.3f);
                bottom = Chance(0.8f) ? new Corner(CornerKind.Sharp, 0f) : new Corner(CornerKind.Overshoot, Range(0.03f, 0.1f));
                break;
            }
            case 1:
                // A round, U-like bottom.
                bottom = Round(0.3f, 0.5f);
                bow1 = Range(-0.12f, 0.08f);
                bow2 = Range(-0.12f, 0.08f);
                break;
            case 2:
                // A check mark: a short first arm, the bottom well to its side, a long second arm.
                leftTop = Range(-0.35f, 0.4f);
                apexX = Range(-0.65f, -0.15f);
                rightTop = Range(0.9f, 1.3f);
                break;
        }
        var path = new Path();
        Vector2 a = new(-1f + Range(-0.1f, 0.2f), leftTop), b = new(apexX, -1f), c = new(1f - Range(-0.1f, 0.2f), rightTop);
        path.Polyline([a, b, c], [bow1, bow2], [bottom]);
        // A tall, narrow V with its arms close together.
        if (Chance(Untidy(0.18f))) path.Aspect = LogRange(0.28f, 0.6f);
        if (Chance(0.2f)) path.Reverse();
        return path;
    }

    internal Path IPath()
    {
        var path = new Path();
        float bow = Chance(0.5f) ? Range(-0.07f, 0.07f) : 0f;
        path.Polyline([new(0f, 1f), new(Range(-0.05f, 0.05f), -1f)], [bow], []);
        if (Chance(Untidy(0.25f)))
        {
            // A curl at one end, like a J's foot or a serif the pen ran into.
            bool atStart = Chance(0.4f);
            if (atStart) path.Reverse();
            path.Curl(Range(0.04f, 0.14f), Deg(Range(45f, 180f)) * (Chance(0.5f) ? 1 : -1));
            if (atStart) path.Reverse();
        }
        else if (Chance(Untidy(0.1f)))
        {
            // Down and back up part of the way, a little to one side, as a bar is drawn in one go.
            path.TurnBack(Range(0.15f, 0.7f), Range(-0.08f, 0.08f));
        }
        if (Chance(0.15f)) path.Reverse();
        return path;
    }

    internal Path ZPath()
    {
        var path = new Path();
        Vector2 p1 = new(Range(0.82f, 1.1f), 1f + Range(-0.12f, 0.12f));
        Vector2 p2 = new(Range(-1.1f, -0.75f), -1f + Range(-0.1f, 0.1f));
        Vector2 p3 = new(1f - Range(0f, 0.35f), -1f + Range(-0.15f, 0.15f));
        if (Chance(0.15f))
        {
            // A "2"-like Z: a rounded top instead of the top bar.
            path.Arc(new Vector2(0.05f, 0.45f), new Vector2(Range(0.8f, 1f), 0.55f), Deg(Range(160f, 200f)), Deg(Range(-20f, 10f)), 2f);
            path.Polyline([path.Last, p2, p3], [Range(-0.1f, 0.1f), 0f], [CornerStyle(0.5f, 0.3f)]);
        }
        else
        {
            Vector2 p0 = new(-1f + Range(0f, 0.3f), 1f + Range(-0.12f, 0.12f));
            path.Polyline([p0, p1, p2, p3], [Range(-0.05f, 0.05f), Chance(0.3f) ? Range(-0.12f, 0.12f) : 0f, Range(-0.05f, 0.05f)], [CornerStyle(0.5f, 0.35f), CornerStyle(0.5f, 0.35f)]);
        }
        // A very wide, flat Z.
        if (Chance(Untidy(0.18f))) path.Aspect = LogRange(1.8f, 3.2f);
        if (Chance(0.03f)) path.Reverse();
        return path;
    }

    internal Path OPath()
    {
        var path = new Path();
        float start = Chance(0.65f) ? Deg(90f + Range(-40f, 40f)) : Deg(Range(0f, 360f));
        float direction = Chance(0.7f) ? 1f : -1f;
        float egg = Chance(0.5f) ? Range(0f, 0.15f) : 0f, eggAngle = Range(0f, MathF.Tau);
        float exponent = Chance(0.15f) ? Range(2.5f, 4f) : 2f;
        int n = 160;
        if (Chance(Untidy(0.18f)))
        {
            // Starts inside and spirals out into the ring, which leans: an ellipse turned well off the upright.
            float inner = Range(0.2f, 0.65f);
            float lead = Range(0.3f, 0.9f) * MathF.Tau;
            float sweep = lead + Range(0.92f, 1.12f) * MathF.Tau;
            for (int i = 0; i <= n; i++)
            {
                float angle = sweep * i / n;
                float u = Math.Clamp(angle / lead, 0f, 1f);
                float r = (inner + (1f - inner) * u * u * (3f - 2f * u)) * (1f + egg * PortableMath.Cos(angle - eggAngle));
                path.Add(r * Superellipse(start + direction * angle, exponent));
            }
            path.Aspect = Chance(0.5f) ? LogRange(0.55f, 0.8f) : LogRange(1.25f, 1.8f);
            path.Tilt = Deg(Range(15f, 50f)) * (Chance(0.5f) ? 1 : -1);
            return path;
        }
        float sweepTurns = Pick(0.3f, 0.45f, 0.2f) switch
        {
            0 => Range(0.78f, 0.98f),
            1 => Range(0.98f, 1.08f),
            2 => Range(1.08f, 1.4f),
            _ => Range(1.4f, 2.05f),
        };
        float drift = Range(-0.15f, 0.1f);
        for (int i = 0; i <= n; i++)
        {
            float t = (float)i / n;
            float angle = start + direction * sweepTurns * MathF.Tau * t;
            float r = (1f + drift * t) * (1f + egg * PortableMath.Cos(angle - eggAngle));
            path.Add(r * Superellipse(angle, exponent));
        }
        // The pen runs on out of the ring past where it began, as it lifts on the move.
        if (Chance(Untidy(0.12f))) path.Tail(Range(0.3f, 1f), Deg(Range(-25f, 15f)) * direction);
        return path;
    }

    internal Path SPath()
    {
        var path = new Path();
        if (Chance(Untidy(0.18f)))
        {
            // A flat top with a hook where the pen landed, down the left, a spine to the right, round the bottom
            // and out into a long flat tail.
            path.Polyline(
                [
                    new(Range(0.8f, 1.1f), 1f - Range(0.15f, 0.5f)),
                    new(Range(0.55f, 0.95f), 1f),
                    new(-Range(0.55f, 1f), 1f + Range(-0.08f, 0.08f)),
                    new(-Range(0.7f, 1f), Range(-0.1f, 0.35f)),
                    new(Range(0.7f, 1.05f), -Range(0.35f, 0.7f)),
                    new(Range(0.4f, 0.8f), -1f),
                    new(-Range(1f, 1.8f), -1f + Range(-0.05f, 0.12f)),
                ],
                [Range(-0.1f, 0.1f), Range(-0.04f, 0.04f), 0f, Range(-0.1f, 0.1f), 0f, Range(-0.04f, 0.04f)],
                [Chance(0.5f) ? Round(0.2f, 0.45f) : new Corner(CornerKind.Sharp, 0f), Round(0.25f, 0.5f), Round(0.25f, 0.5f), Round(0.3f, 0.5f), Round(0.25f, 0.5f)]);
            return path;
        }
        int style = Pick(0.62f, 0.13f, 0.13f);
        switch (style)
        {
            case 0:
            {
                // Two arcs: the upper lobe anticlockwise from its upper right, the lower one clockwise to its lower left.
                float junction = Range(-0.25f, 0.2f);
                float upperX = Range(-0.2f, 0.2f), lowerX = Range(-0.2f, 0.2f);
                float exponent = Chance(0.15f) ? Range(2.4f, 3.5f) : 2f;
                var upperCentre = new Vector2(upperX, (1f + junction) * 0.5f);
                var upperRadius = new Vector2(Range(0.55f, 1f), (1f - junction) * 0.5f);
                path.Arc(upperCentre, upperRadius, Deg(Range(-10f, 60f)), Deg(270f), exponent);
                var lowerCentre = new Vector2(lowerX, (junction - 1f) * 0.5f);
                var lowerRadius = new Vector2(Range(0.65f, 1f), (1f + junction) * 0.5f);
                path.Arc(lowerCentre, lowerRadius, Deg(90f), Deg(Range(-200f, -140f)), exponent);
                break;
            }
            case 1:
            {
                // A boxy S: top bar, down the left, middle bar, down the right, bottom bar, all corners rounded.
                float mid = Range(-0.2f, 0.2f);
                path.Polyline(
                    [new(Range(0.6f, 1f), 1f - Range(0f, 0.3f)), new(-1f, 1f), new(-1f, mid), new(1f, mid), new(1f, -1f), new(-Range(0.6f, 1f), -1f + Range(0f, 0.3f))],
                    [0f, 0f, 0f, 0f, 0f],
                    [Round(0.3f, 0.6f), Round(0.3f, 0.6f), Round(0.3f, 0.6f), Round(0.3f, 0.6f)]);
                break;
            }
            case 2:
            {
                // A mirrored Z with wide round corners: top bar right to left, a diagonal spine, bottom bar.
                path.Polyline(
                    [new(Range(0.6f, 1f), 1f - Range(0f, 0.3f)), new(-1f, 1f), new(1f, -1f), new(-Range(0.6f, 1f), -1f + Range(0f, 0.3f))],
                    [Range(-0.1f, 0.1f), Range(-0.15f, 0.15f), Range(-0.1f, 0.1f)],
                    [Round(0.35f, 0.7f), Round(0.35f, 0.7f)]);
                break;
            }
            default:
            {
                // Small lobes joined by a long straight spine.
                path.Arc(new Vector2(-0.35f, 0.65f), new Vector2(0.65f, 0.35f), Deg(Range(0f, 50f)), Deg(Range(240f, 275f)), 2f);
                Vector2 spineEnd = new(Range(0.1f, 0.4f), -0.3f);
                path.Add(spineEnd);
                path.Arc(new Vector2(0.35f, -0.65f), new Vector2(0.65f, 0.35f), Deg(Range(90f, 120f)), Deg(Range(-175f, -135f)), 2f);
                break;
            }
        }
        if (Chance(Untidy(0.12f)))
        {
            // A small loop where the pen set off or where it stopped, as a hand that writes joined-up letters draws one.
            bool atStart = Chance(0.6f);
            if (atStart) path.Reverse();
            path.Curl(Range(0.08f, 0.2f), MathF.Tau * Range(1.05f, 1.25f) * (Chance(0.5f) ? 1 : -1));
            if (atStart) path.Reverse();
        }
        if (Chance(0.05f)) path.Reverse();
        return path;
    }

    // ---- what every shape gets ----

    private void AddHooks(Path path)
    {
        if (path.Points.Count < 2) return;
        if (Chance(0.25f)) path.HookAtStart(Range(0.02f, 0.09f), Deg(Range(60f, 150f)) * (Chance(0.5f) ? 1 : -1));
        if (Chance(0.25f)) path.HookAtEnd(Range(0.02f, 0.09f), Deg(Range(60f, 150f)) * (Chance(0.5f) ? 1 : -1));
    }

    /// <summary>Aspect, slant, rotation and wobble, then size and place on the screen (pixels, y up).</summary>
    private List<Vector2> Place(Path path, DrawTypes? shape)
    {
        float aspect = path.Aspect ?? shape switch
        {
            DrawTypes.V => LogRange(0.6f, 1.45f),
            DrawTypes.Z => LogRange(0.55f, 1.7f),
            DrawTypes.O => LogRange(0.6f, 1.5f),
            DrawTypes.S => LogRange(0.5f, 1.15f),
            _ => 1f,
        };
        float rotation = path.Tilt + Deg(Gaussian(0f, shape == DrawTypes.I ? 6f : 7f, 20f));
        float slant = Chance(0.5f) ? Range(-0.3f, 0.3f) : 0f;
        float cos = PortableMath.Cos(rotation), sin = PortableMath.Sin(rotation);
        var shaped = new List<Vector2>(path.Points.Count);
        foreach (Vector2 p in path.Points)
        {
            float x = p.X * aspect + slant * p.Y, y = p.Y;
            shaped.Add(new Vector2(x * cos - y * sin, x * sin + y * cos));
        }

        (Vector2 min, Vector2 max) = StrokeBounds.Of(shaped);
        Vector2 extent = Vector2.Max(max - min, new Vector2(1e-3f));
        // Size: the larger side from a small mouse gesture (70 px on a 540 px wide screen) to most of the screen,
        // as people draw, never larger than the screen.
        float longest = MathF.Max(extent.X, extent.Y), unit = ScreenWidth / 540f;
        float fit = 0.94f * MathF.Min(ScreenWidth / extent.X, ScreenHeight / extent.Y);
        float largest = MathF.Min(fit * longest, 700f * unit);
        float side = Chance(_variety.SmallShare) ? Range(70f, 135f) * unit : LogRange(135f * unit, MathF.Max(136f * unit, largest));
        float scale = MathF.Min(side / longest, fit);
        float margin = 0.03f * ScreenWidth;
        Vector2 size = extent * scale;
        float maxX = MathF.Max(margin, ScreenWidth - margin - size.X), maxY = MathF.Max(margin, ScreenHeight - margin - size.Y);
        var origin = new Vector2(Uniform(margin, maxX), Uniform(margin, maxY));

        float wobble = Chance(0.7f) ? Range(0.005f, 0.035f) * MathF.Max(size.X, size.Y) : 0f;
        var waves = new (float Frequency, float Phase, float Amplitude)[3];
        for (int k = 0; k < waves.Length; k++) waves[k] = (Range(0.5f, 4f), Range(0f, MathF.Tau), Range(0.3f, 1f));

        var placed = new List<Vector2>(shaped.Count);
        float length = 0f;
        for (int i = 0; i < shaped.Count; i++)
        {
            Vector2 p = origin + (shaped[i] - min) * scale;
            if (i > 0) length += Vector2.Distance(placed[^1], p);
            placed.Add(p);
        }
        float s = 0f;
        for (int i = 0; i < placed.Count; i++)
        {
            if (i > 0) s += Vector2.Distance(placed[i - 1], placed[i]) / MathF.Max(length, 1e-3f);
            Vector2 tangent = placed[Math.Min(i + 1, placed.Count - 1)] - placed[Math.Max(i - 1, 0)];
            Vector2 normal = tangent.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(-tangent.Y, tangent.X)) : Vector2.Zero;
            float offset = 0f;
            foreach ((float f, float phase, float amplitude) in waves) offset += amplitude * PortableMath.Sin(MathF.Tau * f * s + phase);
            placed[i] += normal * (wobble * offset / waves.Length);
        }
        return placed;
    }

    /// <summary>
    /// Frames of the pointer along the path: a bell-shaped speed between corners, 60 frames a second, a little
    /// tremor, whole pixels; a quick stroke is over in 8 to 16 frames, whatever its length.
    /// </summary>
    private Vector2[]? Sample(List<Vector2> dense, List<int> corners, bool quick)
    {
        int n = dense.Count;
        if (n < 2) return null;
        var cumulative = new float[n];
        for (int i = 1; i < n; i++) cumulative[i] = cumulative[i - 1] + Vector2.Distance(dense[i - 1], dense[i]);
        float length = cumulative[^1];
        if (length < 10f) return null;

        // Stops where the speed drops: the ends and the sharp corners.
        var stops = new List<float> { 0f };
        foreach (int c in corners) if (c > 0 && c < n - 1) stops.Add(cumulative[c]);
        stops.Add(length);
        stops.Sort();
        float peakSpeed = LogRange(500f, 3200f) * ScreenWidth / 540f;
        float floor = Range(0.08f, 0.3f);
        var time = new float[n];
        for (int i = 1; i < n; i++)
        {
            float mid = 0.5f * (cumulative[i - 1] + cumulative[i]);
            int k = 1;
            while (k < stops.Count - 1 && stops[k] < mid) k++;
            float a = stops[k - 1], b = stops[k];
            float u = b > a ? (mid - a) / (b - a) : 0.5f;
            float speed = peakSpeed * (floor + (1f - floor) * PortableMath.Pow(PortableMath.Sin(MathF.PI * Math.Clamp(u, 0f, 1f)), 0.7f));
            time[i] = time[i - 1] + (cumulative[i] - cumulative[i - 1]) / speed;
        }
        int frames = (int)MathF.Round(time[^1] * FrameRate) + 1;
        frames = quick ? _random.Next(8, 17) : Math.Clamp(frames, 20 + _random.Next(0, 12), 140);
        float tremor = Range(0f, 1.2f);
        var points = new List<Vector2>(frames);
        int j = 1;
        for (int f = 0; f < frames; f++)
        {
            float t = time[^1] * f / (frames - 1);
            while (j < n - 1 && time[j] < t) j++;
            float span = time[j] - time[j - 1];
            float w = span > 0 ? Math.Clamp((t - time[j - 1]) / span, 0f, 1f) : 1f;
            Vector2 p = Engine.ExactMath.Lerp(dense[j - 1], dense[j], w) + new Vector2(Gaussian(0f, tremor, 3f), Gaussian(0f, tremor, 3f));
            var pixel = new Vector2(
                MathF.Round(Math.Clamp(p.X, 0f, ScreenWidth - 1)),
                MathF.Round(Math.Clamp(ScreenHeight - p.Y, 0f, ScreenHeight - 1)));
            if (points.Count == 0 || points[^1] != pixel) points.Add(pixel);
        }
        return points.Count >= (quick ? MinimumQuickPoints : MinimumPoints) ? [.. points] : null;
    }

    // ---- helpers ----

    private Corner CornerStyle(float sharp, float rounded)
    {
        float u = (float)_random.NextDouble();
        if (u < sharp) return new Corner(CornerKind.Sharp, 0f);
        if (u < sharp + rounded) return new Corner(CornerKind.Round, Range(0.08f, 0.45f));
        return new Corner(CornerKind.Overshoot, Range(0.04f, 0.15f));
    }

    private Corner Round(float min, float max) => new(CornerKind.Round, Range(min, max));

    private static Vector2 Superellipse(float angle, float exponent)
    {
        float c = PortableMath.Cos(angle), s = PortableMath.Sin(angle);
        if (exponent == 2f) return new Vector2(c, s);
        float e = 2f / exponent;
        return new Vector2(MathF.Sign(c) * PortableMath.Pow(MathF.Abs(c), e), MathF.Sign(s) * PortableMath.Pow(MathF.Abs(s), e));
    }

    /// <summary>A value of a shape range, widened by the variety's spread.</summary>
    private float Range(float min, float max)
    {
        float middle = 0.5f * (min + max), half = 0.5f * (max - min) * (1f + _variety.Spread);
        return Uniform(middle - half, middle + half);
    }

    private float Uniform(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>The chance of an untidy form, scaled by the variety.</summary>
    private float Untidy(float chance) => Math.Clamp(chance * _variety.Untidy, 0f, 1f);

    private float LogRange(float min, float max) => PortableMath.Exp(Range(PortableMath.Log(min), PortableMath.Log(max)));

    private bool Chance(float p) => _random.NextDouble() < p;

    /// <summary>The index of one of the given chances, or their count with the rest.</summary>
    private int Pick(params float[] chances)
    {
        double u = _random.NextDouble(), sum = 0;
        for (int i = 0; i < chances.Length; i++)
        {
            sum += chances[i];
            if (u < sum) return i;
        }
        return chances.Length;
    }

    private float Gaussian(float mean, float sigma, float clip)
    {
        double u1 = 1.0 - _random.NextDouble(), u2 = _random.NextDouble();
        float g = (float)(Math.Sqrt(-2.0 * PortableMath.Log(u1)) * PortableMath.Cos(2.0 * Math.PI * u2));
        return mean + Math.Clamp(g * sigma, -clip, clip);
    }

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;

    internal enum CornerKind
    {
        Sharp,
        Round,
        Overshoot,
    }

    internal readonly record struct Corner(CornerKind Kind, float Amount);

    /// <summary>A dense polyline in the unit frame, with the indices of its sharp corners.</summary>
    internal sealed class Path
    {
        public List<Vector2> Points { get; } = [];

        public List<int> Corners { get; } = [];

        /// <summary>The aspect (width over height) the form asks for, or null for the shape's usual range.</summary>
        public float? Aspect { get; set; }

        /// <summary>A turn (radians) the form asks for beyond the usual small rotation.</summary>
        public float Tilt { get; set; }

        public Vector2 Last => Points[^1];

        public void Add(Vector2 p)
        {
            if (Points.Count > 0 && Vector2.DistanceSquared(Points[^1], p) < 1e-10f) return;
            Points.Add(p);
        }

        /// <summary>Straight or bowed segments through <paramref name="vertices"/>, with a style per inner corner.</summary>
        public void Polyline(Vector2[] vertices, float[] bows, Corner[] corners)
        {
            var segments = new List<List<Vector2>>();
            for (int i = 0; i + 1 < vertices.Length; i++)
            {
                Vector2 a = vertices[i], b = vertices[i + 1];
                Vector2 d = b - a;
                Vector2 normal = new(-d.Y, d.X);
                Vector2 control = (a + b) * 0.5f + normal * (i < bows.Length ? bows[i] : 0f);
                var seg = new List<Vector2>();
                int steps = Math.Max(8, (int)(d.Length() * 30));
                for (int k = 0; k <= steps; k++) seg.Add(Quadratic(a, control, b, (float)k / steps));
                segments.Add(seg);
            }
            for (int i = 0; i < segments.Count; i++)
            {
                List<Vector2> seg = segments[i];
                bool hasNext = i + 1 < segments.Count;
                Corner corner = hasNext && i < corners.Length ? corners[i] : new Corner(CornerKind.Sharp, 0f);
                if (!hasNext || corner.Kind == CornerKind.Sharp)
                {
                    foreach (Vector2 p in seg) Add(p);
                    if (hasNext) Corners.Add(Points.Count - 1);
                    continue;
                }
                List<Vector2> next = segments[i + 1];
                if (corner.Kind == CornerKind.Round)
                {
                    int cut = Math.Max(1, (int)(seg.Count * corner.Amount));
                    int cutNext = Math.Max(1, (int)(next.Count * corner.Amount));
                    for (int k = 0; k < seg.Count - cut; k++) Add(seg[k]);
                    Vector2 from = seg[seg.Count - 1 - cut], to = next[cutNext], tip = seg[^1];
                    for (int k = 1; k <= 16; k++) Add(Quadratic(from, tip, to, k / 16f));
                    next.RemoveRange(0, cutNext);
                }
                else
                {
                    foreach (Vector2 p in seg) Add(p);
                    Vector2 tip = seg[^1];
                    Vector2 incoming = Vector2.Normalize(seg[^1] - seg[^2]);
                    Vector2 beyond = tip + incoming * corner.Amount * 2f;
                    for (int k = 1; k <= 6; k++) Add(Engine.ExactMath.Lerp(tip, beyond, k / 6f));
                    Corners.Add(Points.Count - 1);
                    for (int k = 1; k <= 6; k++) Add(Engine.ExactMath.Lerp(beyond, next[0], k / 6f));
                }
            }
        }

        /// <summary>An arc of a superellipse from one angle to another (radians), the sign of the difference giving the sense.</summary>
        public void Arc(Vector2 centre, Vector2 radius, float from, float to, float exponent)
        {
            int steps = Math.Max(12, (int)(MathF.Abs(to - from) * 30));
            for (int k = 0; k <= steps; k++)
            {
                float a = from + (to - from) * k / steps;
                Vector2 u = Superellipse(a, exponent);
                Add(centre + new Vector2(u.X * radius.X, u.Y * radius.Y));
            }
        }

        /// <summary>Goes on from the last point along a circle of <paramref name="radius"/>, turning by <paramref name="turn"/> (radians, positive to the left).</summary>
        public void Curl(float radius, float turn)
        {
            Vector2 end = Points[^1];
            Vector2 direction = Vector2.Normalize(end - Points[Math.Max(0, Points.Count - 5)]);
            Vector2 centre = end + new Vector2(-direction.Y, direction.X) * radius * MathF.Sign(turn);
            Corners.Add(Points.Count - 1);
            int steps = Math.Max(8, (int)(MathF.Abs(turn) * 10));
            for (int k = 1; k <= steps; k++) Add(centre + Rotate(end - centre, turn * k / steps));
        }

        /// <summary>Goes on from the last point the way the path was heading, bending by <paramref name="bend"/> (radians) over <paramref name="length"/>, with no stop.</summary>
        public void Tail(float length, float bend)
        {
            Vector2 end = Points[^1];
            Vector2 direction = Vector2.Normalize(end - Points[Math.Max(0, Points.Count - 5)]);
            const int Steps = 16;
            Vector2 p = end;
            for (int k = 1; k <= Steps; k++)
            {
                p += Rotate(direction, bend * k / Steps) * (length / Steps);
                Add(p);
            }
        }

        /// <summary>Doubles back from the last point towards the first, <paramref name="share"/> of the way, <paramref name="aside"/> to its left.</summary>
        public void TurnBack(float share, float aside)
        {
            Vector2 end = Points[^1], back = Points[0] - end;
            Vector2 to = end + back * share + new Vector2(-back.Y, back.X) * (aside / MathF.Max(back.Length(), 1e-3f));
            Corners.Add(Points.Count - 1);
            for (int k = 1; k <= 16; k++) Add(Engine.ExactMath.Lerp(end, to, k / 16f));
        }

        public void Reverse()
        {
            Points.Reverse();
            for (int i = 0; i < Corners.Count; i++) Corners[i] = Points.Count - 1 - Corners[i];
        }

        /// <summary>A short curl before the first point: where the finger landed before it set off.</summary>
        public void HookAtStart(float length, float turn)
        {
            Vector2 start = Points[0];
            Vector2 direction = Vector2.Normalize(Points[Math.Min(4, Points.Count - 1)] - start);
            Vector2 back = Rotate(-direction, turn) * length;
            var hook = new List<Vector2>();
            for (int k = 0; k < 8; k++) hook.Add(Quadratic(start + back, start + back * 0.2f, start, k / 8f));
            Points.InsertRange(0, hook);
            for (int i = 0; i < Corners.Count; i++) Corners[i] += hook.Count;
            Corners.Add(hook.Count);
        }

        /// <summary>A short flick after the last point: where the finger left the screen.</summary>
        public void HookAtEnd(float length, float turn)
        {
            Vector2 end = Points[^1];
            Vector2 direction = Vector2.Normalize(end - Points[Math.Max(0, Points.Count - 5)]);
            Vector2 flick = Rotate(direction, turn) * length;
            Corners.Add(Points.Count - 1);
            for (int k = 1; k <= 8; k++) Add(Quadratic(end, end + flick * 0.2f, end + flick, k / 8f));
        }

        private static Vector2 Rotate(Vector2 v, float angle)
        {
            float c = PortableMath.Cos(angle), s = PortableMath.Sin(angle);
            return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
        }

        private static Vector2 Quadratic(Vector2 a, Vector2 control, Vector2 b, float t)
        {
            float u = 1f - t;
            return u * u * a + 2f * u * t * control + t * t * b;
        }
    }
}
