/*
 * Checks the limits that turn a recognised stroke away as no shape: how they are learned, how they
 * are stored and the non-shape strokes they are learned from. The learner takes real shapes and
 * non-shapes with their features, and may refuse only a budgeted share of the real ones. The
 * limits then go through JSON and back, and the synthesiser has to give repeatable strokes that
 * stay on the screen.
 */
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Tools.ShapeData;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Tests;

public class RefusalLearningTests
{
    /// <summary>
    /// Only share and corners vary between samples; the other features are constant, so no limit on
    /// them can tell a shape from a non-shape.
    /// </summary>
    private static RefusalSample Sample(DrawTypes readAs, bool right, float share, float corners) =>
        new(readAs, right, new StrokeFeatures { Share = share, Margin = 0.1f, Fill = 0.3f, Aspect = 0f, Turning = 0.5f, Net = 0.5f, Corners = corners, Gap = 0.5f, Ends = 0.5f });

    [Fact]
    public void Limits_start_beyond_the_shapes_range_and_move_inward_only_where_non_shapes_are_refused_within_the_budget()
    {
        // 200 V strokes with 0 to 2 corners and shares from 0.80 to 0.99; zigzags read as V with 5 to 9 corners, and a
        // cluster of non-shapes with few corners whose share lies just inside the V strokes' lowest one.
        var shapes = Enumerable.Range(0, 200).Select(i => Sample(DrawTypes.V, true, 0.80f + 0.19f * i / 199f, i % 3)).ToList();
        // The 40 zigzags lie outside the corner range of the V strokes. The 30 others, with share
        // 0.801 and one corner, lie inside both ranges, so no limit can catch them without giving
        // up some V strokes.
        var nonShapes = Enumerable.Range(0, 40).Select(i => Sample(DrawTypes.V, false, 0.9f, 5 + i % 5))
            .Concat(Enumerable.Range(0, 30).Select(_ => Sample(DrawTypes.V, false, 0.801f, 1))).ToList();

        StrokeRefusal none = RefusalLearner.Learn(shapes, nonShapes, budget: 0, slack: 0.3f, minimumGain: 2);
        Assert.All(shapes, s => Assert.False(none.Refuses(s.ReadAs, s.Features)));
        Assert.Equal(40, nonShapes.Count(s => none.Refuses(s.ReadAs, s.Features))); // the zigzags, at no cost

        // A budget of one stroke in a hundred gives up the lowest V strokes for the cluster just above them.
        StrokeRefusal tighter = RefusalLearner.Learn(shapes, nonShapes, budget: 0.01, slack: 0.3f, minimumGain: 2);
        Assert.Equal(70, nonShapes.Count(s => tighter.Refuses(s.ReadAs, s.Features)));
        // Shares rise by about 0.00095 a stroke, so only the first two, 0.80 and 0.80095, lie
        // below 0.801. Two of 200 is exactly the budget of 0.01.
        Assert.InRange(shapes.Count(s => tighter.Refuses(s.ReadAs, s.Features)), 1, 2);
        Assert.False(tighter.Refuses(DrawTypes.Z, nonShapes[0].Features)); // other shapes have no limits learned
    }

    [Fact]
    public void The_limits_survive_a_round_trip_through_their_file_and_a_broken_file_is_named()
    {
        var refusal = new StrokeRefusal();
        // Seven decimals compared exactly show whether the file keeps full float precision.
        // Infinity has no number form in JSON, so an open limit has to be stored in another way
        // and still come back.
        refusal.SetLimits(DrawTypes.S, 0, 0.7123457f, float.PositiveInfinity);
        refusal.SetLimits(DrawTypes.I, 3, -2.5f, -0.25f);
        StrokeRefusal back = RefusalFile.Parse(RefusalFile.ToJson(refusal));
        Assert.Equal(0.7123457f, back.Low(DrawTypes.S, 0));
        Assert.Equal(float.PositiveInfinity, back.High(DrawTypes.S, 0));
        Assert.Equal((-2.5f, -0.25f), (back.Low(DrawTypes.I, 3), back.High(DrawTypes.I, 3)));
        // A limit that was never set reads as open, so it refuses nothing.
        Assert.Equal(float.NegativeInfinity, back.Low(DrawTypes.V, 6));

        // Three kinds of bad file are tried: an unknown feature name, a low limit above the high
        // one and a top level that is no object. The name given to Parse has to lead the message,
        // so that the user knows which file to mend.
        Assert.Contains("unknown feature \"width\"", Assert.Throws<ShapeDataFormatException>(() => RefusalFile.Parse("""{"limits": {"V": {"width": [0, 1]}}}""", "r.json")).Message);
        Assert.Contains("\"share\" of \"V\" must be [low, high]", Assert.Throws<ShapeDataFormatException>(() => RefusalFile.Parse("""{"limits": {"V": {"share": [1, 0]}}}""", "r.json")).Message);
        Assert.StartsWith("r.json: ", Assert.Throws<ShapeDataFormatException>(() => RefusalFile.Parse("[]", "r.json")).Message);
    }

    [Fact]
    public void Every_non_shape_is_drawn_as_a_stroke_of_enough_points_and_the_same_seed_draws_the_same_strokes()
    {
        string[] labels = [.. StrokeSynthesizer.NonShapeLabels, .. StrokeSynthesizer.UnlearnedNonShapeLabels];
        StrokeSet a = new StrokeSynthesizer(5).MakeNonShapeSet(3, labels);
        StrokeSet b = new StrokeSynthesizer(5).MakeNonShapeSet(3, labels);
        Assert.Equal(labels.Length * 3, a.OtherCount);
        // A label equal to a shape's name could not be told from a real shape in a stroke set.
        Assert.Empty(labels.Intersect(Enum.GetNames<DrawTypes>()));
        foreach ((string label, System.Numerics.Vector2[] stroke) in a.AllOthers())
        {
            Assert.True(stroke.Length >= 8, label);
            // Bounds are half open, as pixel columns run from 0 to 539 and rows from 0 to 959.
            Assert.All(stroke, p => Assert.True(p.X >= 0 && p.X < 540 && p.Y >= 0 && p.Y < 960, label));
        }
        // Comparing the JSON text covers labels, order and every point at once.
        Assert.Equal(a.ToJson(), b.ToJson());
    }
}
