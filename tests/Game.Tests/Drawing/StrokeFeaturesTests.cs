/*
 * Checks how StrokeFeatures turns the point path of a stroke into numbers, and how StrokeRefusal
 * holds those numbers against limits set for a shape. The tests build paths from straight legs and
 * arcs, pass them through Measure and compare the result with values worked out from the geometry.
 * Turning and net count whole turns, while gap and loop are relative to the size of the stroke.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Game.Tests.Drawing;

public class StrokeFeaturesTests
{
    private static List<Vector2> Polyline(params Vector2[] corners) => DrawingFixture.Polyline(3f, corners);

    /// <summary>
    /// Starts at the top, (300, 500), with 400 steps to a turn. The inclusive bound adds the
    /// closing point: one turn gives 401 points, the last back on the first within rounding, hence
    /// the gap of 0.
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

    /// <summary>
    /// Null is let through so that a stroke without a path can be measured too.
    /// </summary>
    private static StrokeFeatures Measure(IReadOnlyList<Vector2>? path)
    {
        var f = new StrokeFeatures();
        f.MeasurePath(path, []);
        return f;
    }

    /// <summary>
    /// The V worked out: its legs (120, -400) and (120, 400) turn by 146.6 degrees, 0.41 of a
    /// circle; its ends lie 240 apart in a box 400 high, a gap of 0.6. The zigzag's four turns of
    /// 0.42 add up to 1.69 but alternate in side, so their net is 0.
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
        // A new row in Paths needs its own arm here, since the last one gives the circle drawn
        // twice for any other name.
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
        // A count, so it must match exactly, where the other values have a tolerance of 0.1.
        Assert.Equal(corners, f.Corners);
        Assert.Equal(gap, f.Gap, 0.1f);
        Assert.Equal(ends, f.Ends, 0.1f);
    }

    [Fact]
    public void The_largest_loop_the_path_closes_on_itself_is_measured_by_its_area()
    {
        // A 9: round its bowl anticlockwise from the right and down the stem, curling to the left at the foot.
        var nine = new List<Vector2>();
        for (int i = 0; i <= 90; i++)
        {
            float a = MathF.Tau * i / 90f;
            nine.Add(new Vector2(300 + 60 * MathF.Cos(a), 600 + 60 * MathF.Sin(a)));
        }
        nine.AddRange(Polyline(new(360, 600), new(355, 330), new(300, 290)));
        // An S: its upper bowl anticlockwise, its lower one clockwise. A bar drawn down and back up beside itself and
        // the narrow point of a V enclose little.
        var s = new List<Vector2>();
        // The two arcs meet at (300, 500), one above that height and one below, so the path never
        // crosses itself and closes no loop.
        for (int i = 0; i <= 60; i++) s.Add(new Vector2(300 + 80 * MathF.Cos(MathF.PI * (0.1f + 1.4f * i / 60f)), 580 + 80 * MathF.Sin(MathF.PI * (0.1f + 1.4f * i / 60f))));
        for (int i = 0; i <= 60; i++) s.Add(new Vector2(300 + 80 * MathF.Cos(MathF.PI * (0.5f - 1.4f * i / 60f)), 420 + 80 * MathF.Sin(MathF.PI * (0.5f - 1.4f * i / 60f))));
        float bowl = MathF.PI * 60 * 60 / (330f * 330f);
        Assert.Equal(bowl, Measure(nine).Loop, 0.03f);
        // The circle's area over the square of its box: 100 * 100 * pi / (200 * 200) = pi / 4.
        Assert.Equal(MathF.PI / 4f, Measure(Circle(1f)).Loop, 0.03f);
        Assert.Equal(0f, Measure(s).Loop, 0.01f);
        Assert.InRange(Measure(Polyline(new(300, 700), new(300, 300), new(306, 520))).Loop, 0f, 0.02f);
        Assert.InRange(Measure(Polyline(new(150, 700), new(270, 300), new(390, 700))).Loop, 0f, 0.02f);
    }

    [Fact]
    public void Without_a_path_of_two_points_the_path_features_are_not_numbers_and_a_dot_is_still()
    {
        Assert.True(float.IsNaN(Measure(null).Turning));
        Assert.True(float.IsNaN(Measure([new Vector2(1, 1)]).Gap));
        // Two equal points make a path of no length and no size; the features must come out as 0
        // here, not as the NaN of a missing path.
        StrokeFeatures dot = Measure([new Vector2(5, 5), new Vector2(5, 5)]);
        Assert.Equal((0f, 0f, 0f), (dot.Turning, dot.Corners, dot.Gap));
    }

    [Fact]
    public void A_feature_outside_its_limits_refuses_a_stroke_read_as_that_shape_only_and_missing_features_are_not_tested()
    {
        var refusal = new StrokeRefusal();
        refusal.SetLimits(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, 6, 0f, 2f);
        // Of this path's values in Paths, only its four corners exceed the upper limit of 2.
        StrokeFeatures zigzag = Measure(Polyline(new(100, 500), new(150, 300), new(200, 500), new(250, 300), new(300, 500), new(350, 300)));
        Assert.True(refusal.Refuses(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, zigzag));
        Assert.Equal(6, refusal.RefusingFeature(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, zigzag));
        Assert.False(refusal.Refuses(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.Z, zigzag));
        Assert.False(refusal.Refuses(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, Measure(null)));
        Assert.Throws<ArgumentOutOfRangeException>(() => refusal.SetLimits(_GAME.Scripts.Draw.DrawHistogramAnalysis.DrawTypes.V, 0, 1f, 0f));
    }
}
