using System.Globalization;
using System.Numerics;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Bench;

/// <summary>
/// A way to replay a stroke other than as it was recorded: the same path with only a few pointer samples (a
/// quick stroke, or a slow machine), or the same shape drawn small. Strokes are in engine screen pixels.
/// </summary>
public sealed class StrokeVariant
{
    private readonly Func<Vector2[], Random, Vector2[]> _apply;
    private readonly int _seed;

    private StrokeVariant(string key, string title, Func<Vector2[], Random, Vector2[]> apply, int seed = 0)
    {
        Key = key;
        Title = title;
        _apply = apply;
        _seed = seed;
    }

    /// <summary>The variant's name in the JSON figures ("quick10", "small").</summary>
    public string Key { get; }

    /// <summary>The variant as the text figures name it.</summary>
    public string Title { get; }

    /// <summary>
    /// The path with <paramref name="samples"/> pointer samples spread evenly along its length, first and last
    /// point kept: what a stroke drawn in that many frames reports.
    /// </summary>
    public static StrokeVariant Quick(int samples)
    {
        if (samples < 2) throw new ArgumentOutOfRangeException(nameof(samples), samples, "A quick stroke needs at least 2 samples.");
        return new StrokeVariant("quick" + samples.ToString(CultureInfo.InvariantCulture), $"quick, {samples} samples", (s, _) => Resample(s, samples));
    }

    /// <summary>
    /// The stroke shrunk about the middle of its bounding box so that its larger side is 80 to 120 pixels (drawn at
    /// random, seeded); a stroke smaller than that already (a tap) stays as it is.
    /// </summary>
    public static StrokeVariant Small(int seed = 1) => new("small", "small, 80-120 px", (s, random) =>
    {
        float size = 80f + 40f * (float)random.NextDouble();
        return StrokeBounds.LargerSide(s) > size ? ScaleTo(s, size) : s;
    }, seed);

    /// <summary>A fresh generator for one run over a set, so every run of the variant gives the same strokes.</summary>
    public Random NewRandom() => new(_seed);

    public Vector2[] Apply(Vector2[] stroke, Random random) => _apply(stroke, random);

    /// <summary><paramref name="count"/> points evenly spaced by length along the polyline; one pass over it.</summary>
    public static Vector2[] Resample(IReadOnlyList<Vector2> stroke, int count)
    {
        if (stroke.Count == 0) return [];
        float total = 0;
        for (int i = 1; i < stroke.Count; i++) total += Vector2.Distance(stroke[i - 1], stroke[i]);
        var result = new Vector2[count];
        if (total <= 0f)
        {
            Array.Fill(result, stroke[0]);
            return result;
        }
        int segment = 1;
        float before = 0, length = stroke.Count > 1 ? Vector2.Distance(stroke[0], stroke[1]) : 0;
        for (int k = 0; k < count; k++)
        {
            float at = total * k / (count - 1);
            while (segment < stroke.Count - 1 && before + length < at)
            {
                before += length;
                segment++;
                length = Vector2.Distance(stroke[segment - 1], stroke[segment]);
            }
            float t = length > 0 ? Math.Clamp((at - before) / length, 0f, 1f) : 1f;
            result[k] = Engine.ExactMath.Lerp(stroke[segment - 1], stroke[segment], t);
        }
        result[^1] = stroke[^1];
        return result;
    }

    /// <summary>The stroke scaled about the middle of its bounding box to a larger side of <paramref name="size"/> pixels.</summary>
    public static Vector2[] ScaleTo(IReadOnlyList<Vector2> stroke, float size)
    {
        if (stroke.Count == 0) return [];
        (Vector2 min, Vector2 max) = StrokeBounds.Of(stroke);
        float larger = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = larger > 0 ? size / larger : 1f;
        Vector2 middle = (min + max) * 0.5f;
        var result = new Vector2[stroke.Count];
        for (int i = 0; i < stroke.Count; i++) result[i] = middle + (stroke[i] - middle) * scale;
        return result;
    }
}
