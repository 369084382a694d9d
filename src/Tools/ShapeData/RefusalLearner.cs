using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// Learns the refusal's limits from replayed strokes of the shapes and of non-shapes. Per shape read and feature,
/// the limits start just outside the range of the shape strokes read rightly as that shape (widened by a slack share
/// of the range's middle 90 %, or of a quarter of all shapes' middle 90 % where that is more; a count by one at
/// least), which refuses every non-shape beyond them at no cost. Then, greedily, the limit
/// whose tightening refuses the most non-shapes per shape stroke it gives up (one more than it gives up among those seen) moves inward, until the shape strokes
/// refused reach the budget or no move refuses at least <c>minimumGain</c> non-shapes per shape stroke.
/// </summary>
public static class RefusalLearner
{
    private static readonly DrawTypes[] Shapes = Enum.GetValues<DrawTypes>();

    /// <summary>
    /// Learns limits on the features <paramref name="tested"/> (indices into <see cref="StrokeFeatures.Names"/>; all of
    /// them when null); the others keep no limits. The limits of the features <paramref name="held"/> stay where they
    /// start, beyond every shape stroke seen: they refuse only strokes unlike all of them. The features
    /// <paramref name="highOnly"/> get no low limit: a low value never makes a stroke less like its shape (a path
    /// near its shape's templates).
    /// </summary>
    public static StrokeRefusal Learn(IReadOnlyList<RefusalSample> shapes, IReadOnlyList<RefusalSample> nonShapes, double budget, float slack, double minimumGain, IReadOnlyCollection<int>? tested = null, IReadOnlyCollection<int>? held = null, IReadOnlyCollection<int>? highOnly = null)
    {
        var refusal = new StrokeRefusal();
        int features = StrokeFeatures.Names.Length;
        RefusalSample[] right = [.. shapes.Where(s => s.Right)];
        var shapeRefused = new bool[right.Length];
        var nonShapeRefused = new bool[nonShapes.Count];
        int allowed = (int)Math.Floor(budget * right.Length);

        // Per feature, the middle 90 % of all shapes' values: a shape whose own values hardly vary (the height of an
        // I's ends) still gets a quarter of that as its spread.
        var overall = new float[features];
        for (int f = 0; f < features; f++)
        {
            float[] all = [.. right.Select(r => r.Features[f]).Where(v => !float.IsNaN(v)).Order()];
            overall[f] = all.Length == 0 ? 0f : all[(int)(0.95 * (all.Length - 1))] - all[(int)(0.05 * (all.Length - 1))];
        }

        // Per shape read and feature: the shape strokes and non-shapes with a value, in ascending order of it.
        var lists = new (int[] Own, float[] OwnValues, int[] Other, float[] OtherValues)[Shapes.Length, features];
        foreach (DrawTypes shape in Shapes)
        {
            for (int f = 0; f < features; f++)
            {
                if (tested is not null && !tested.Contains(f)) continue;
                int[] own = [.. Enumerable.Range(0, right.Length).Where(i => right[i].ReadAs == shape && !float.IsNaN(right[i].Features[f])).OrderBy(i => right[i].Features[f])];
                int[] other = [.. Enumerable.Range(0, nonShapes.Count).Where(i => nonShapes[i].ReadAs == shape && !float.IsNaN(nonShapes[i].Features[f])).OrderBy(i => nonShapes[i].Features[f])];
                lists[(int)shape, f] = (own, [.. own.Select(i => right[i].Features[f])], other, [.. other.Select(i => nonShapes[i].Features[f])]);
                if (own.Length == 0) continue;
                float[] v = lists[(int)shape, f].OwnValues;
                float spread = MathF.Max(v[(int)(0.95 * (v.Length - 1))] - v[(int)(0.05 * (v.Length - 1))], 0.25f * overall[f]);
                // A count (the corners) leaves room for one more than was seen: a hook larger than the synthetic ones.
                float room = v.All(x => x == MathF.Round(x)) ? MathF.Max(1f, slack * spread) : slack * spread;
                refusal.SetLimits(shape, f, highOnly is not null && highOnly.Contains(f) ? float.NegativeInfinity : v[0] - room, v[^1] + room);
            }
        }
        Mark(refusal, nonShapes, nonShapeRefused);

        int spent = 0;
        while (true)
        {
            // The best move: (shape, feature, low side or not, new limit, shape strokes it refuses, non-shapes it refuses).
            (DrawTypes Shape, int Feature, bool Low, float Limit, int Cost, int Gain)? best = null;
            double bestRatio = 0;
            foreach (DrawTypes shape in Shapes)
            {
                for (int f = 0; f < features; f++)
                {
                    (int[] own, float[] ownValues, int[] other, float[] otherValues) = lists[(int)shape, f];
                    if (own is null || own.Length < 2 || (held is not null && held.Contains(f))) continue;
                    foreach (bool low in new[] { true, false })
                    {
                        if (low && highOnly is not null && highOnly.Contains(f)) continue;
                        // Walk inward from the limit, one shape stroke at a time, never past the middle.
                        int cost = 0, gain = 0, o = 0;
                        for (int k = 0; k < own.Length / 2; k++)
                        {
                            int idx = low ? k : own.Length - 1 - k;
                            int next = low ? k + 1 : own.Length - 2 - k;
                            if (!shapeRefused[own[idx]]) cost++;
                            if (spent + cost > allowed) break;
                            if (ownValues[next] == ownValues[idx]) continue;
                            float limit = 0.5f * (ownValues[idx] + ownValues[next]);
                            // Non-shapes beyond the new limit not yet refused.
                            if (low)
                            {
                                while (o < other.Length && otherValues[o] < limit)
                                {
                                    if (!nonShapeRefused[other[o]]) gain++;
                                    o++;
                                }
                            }
                            else
                            {
                                while (o < other.Length && otherValues[other.Length - 1 - o] > limit)
                                {
                                    if (!nonShapeRefused[other[other.Length - 1 - o]]) gain++;
                                    o++;
                                }
                            }
                            // One shape stroke more than those seen is counted against every move: a limit set in a
                            // gap between the shape strokes seen would give up unseen ones that fall into it.
                            double ratio = (double)gain / (cost + 1);
                            if (gain > 0 && ratio >= minimumGain && (best is null || ratio > bestRatio || (ratio == bestRatio && gain > best.Value.Gain)))
                            {
                                bestRatio = ratio;
                                best = (shape, f, low, limit, cost, gain);
                            }
                        }
                    }
                }
            }
            if (best is not { } move) break;
            if (move.Low) refusal.SetLimits(move.Shape, move.Feature, move.Limit, refusal.High(move.Shape, move.Feature));
            else refusal.SetLimits(move.Shape, move.Feature, refusal.Low(move.Shape, move.Feature), move.Limit);
            spent = Mark(refusal, right, shapeRefused);
            Mark(refusal, nonShapes, nonShapeRefused);
        }
        return refusal;
    }

    /// <summary>Marks the samples the limits refuse; returns how many they are.</summary>
    public static int Mark(StrokeRefusal refusal, IReadOnlyList<RefusalSample> samples, bool[] refused)
    {
        int n = 0;
        for (int i = 0; i < samples.Count; i++)
        {
            refused[i] = refusal.Refuses(samples[i].ReadAs, samples[i].Features);
            if (refused[i]) n++;
        }
        return n;
    }
}
