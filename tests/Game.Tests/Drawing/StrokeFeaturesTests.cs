/*
 * Checks the shape measurements taken from a stroke's path, and the refusal rule that reads them.
 * Synthetic paths come from Polyline or Circle, go through Measure, and are compared with values
 * that can be worked out by hand from the geometry. The last test hands measured strokes to a
 * StrokeRefusal that holds limits for one shape.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Game.Tests.Drawing;

public class StrokeFeaturesTests
{
    private static List<Vector2> Polyline(params Vector2[] corners) => DrawingFixture.Polyline(3f, corners);

    /// <summary>
    /// Points lie on radius 100 around (300, 400), 400 steps to a turn, starting at (300, 500). The
    /// loop includes its upper limit, so one turn gives 401 points and ends where it began, which
    /// is why the expected gap is 0.
    /// </summary>
    private static List<Vector2> Circle(float turns)
    {
        var points = new List<Vector2>();
        for (int i = 0; i <= 400 * turns; i++)
        {
            float a = MathF.Tau * i / 400f + MathF.PI / 2f;
            points.Add(new Vector2(300 + 100 * MathF.Cos(a), 400 + 100 * MathF.Sin(a)));
        }
        return points;
    }

    private static StrokeFeatures Measure(IReadOnlyList<Vector2>? path)
    {
        var f = new StrokeFeatures();
        f.MeasurePath(path, []);
        return f;
    }

    /// <summary>
    /// Turning is counted in full circles: each leg of the V leans 73.3 degrees, so its corner
    /// turns 146.6 degrees, or 0.41. The gap agrees with the distance between the ends over the
    /// longer side of the bounds: 240 / 400 = 0.6 for the V, 320 / 250 = 1.28 for the zigzag.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Paths => new()
    {
        // name, turning, net, corners, gap, ends
        { "line", 0f, 0f, 0, 1f, 0.5f },
        { "V", 0.41f, 0.41f, 1, 0.6f, 1f },
        { "zigzag", 1.69f, 0f, 4, 1.28f, 0.5f },
        { "O", 1f, 1f, 0, 0f, 1f },
        // Doubling back has no side: it turns half a circle twice, net nothing.
        { "back and forth", 1f, 0f, 2, 1f, 0.5f },
        { "O twice round", 2f, 2f, 0, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_path_is_measured_by_its_turns_sharp_corners_and_ends(string name, float turning, float net, float corners, float gap, float ends)
    {
        IReadOnlyList<Vector2> path = name switch
        {
            "line" => Polyline(new(100, 500), new(440, 520)),
            "V" => Polyline(new(150, 700), new(270, 300), new(390, 700)),
            "zigzag" => Polyline(new(100, 500), new(150, 300), new(200, 500), new(250, 300), new(300, 500), new(350, 300)),
            "O" => Circle(1f),
            "back and forth" => Polyline(new(100, 500), new(400, 500), new(100, 501), new(400, 502)),
            _ => Circle(2f),
        };
        StrokeFeatures f = Measure(path);
        Assert.Equal(turning, f.Turning, 0.1f);
        Assert.Equal(net, f.Net, 0.1f);
        // Corners are compared exactly, while the other features get a tolerance of 0.1.
        Assert.Equal(corners, f.Corners);
        Assert.Equal(gap, f.Gap, 0.1f);
        Assert.Equal(ends, f.Ends, 0.1f);
    }

    [Fact]
    public void Without_a_path_of_two_points_the_path_features_are_not_numbers_and_a_dot_is_still()
    {
        Assert.True(float.IsNaN(Measure(null).Turning));
        Assert.True(float.IsNaN(Measure([new Vector2(1, 1)]).Gap));
        // Two equal points are enough for a path, so a dot of no extent must give zeros rather
        // than NaN.
        StrokeFeatures dot = Measure([new Vector2(5, 5), new Vector2(5, 5)]);
        Assert.Equal((0f, 0f, 0f), (dot.Turning, dot.Corners, dot.Gap));
    }

    [Fact]
    public void A_feature_outside_its_limits_refuses_a_stroke_read_as_that_shape_only_and_missing_features_are_not_tested()
    {
        var refusal = new StrokeRefusal();
        refusal.SetLimits(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, 6, 0f, 2f);
        StrokeFeatures zigzag = Measure(Polyline(new(100, 500), new(150, 300), new(200, 500), new(250, 300), new(300, 500), new(350, 300)));
        Assert.True(refusal.Refuses(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, zigzag));
        Assert.Equal(6, refusal.RefusingFeature(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, zigzag));
        // Limits belong to one shape: none were set for Z, so the same stroke passes there.
        Assert.False(refusal.Refuses(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.Z, zigzag));
        // A null path leaves NaN features, and these must not count as outside the limits.
        Assert.False(refusal.Refuses(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, Measure(null)));
        // A lower limit above the upper one is rejected when it is set.
        Assert.Throws<ArgumentOutOfRangeException>(() => refusal.SetLimits(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, 0, 1f, 0f));
    }
}
