/*
 * Checks how a drawn stroke becomes a fixed-size point cloud, and how clouds then settle or refuse
 * what the grids read. Paths come from ShapeStrokes or from the local Zigzag and Circle builders;
 * Cloud samples them with the same point count that Templates hands to PathTemplates, so the two
 * can be compared. The session tests join TiedGrids to Templates, which leaves the path as the one
 * thing that can change the reading. The remaining tests learn templates from labelled strokes and
 * send templates through their JSON form. Tests share no mutable state, so their order does not
 * matter.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Tools.Tests;

public class PathMatcherTests
{
    private const int Points = 16;

    private static float[] Cloud(IReadOnlyList<Vector2> path)
    {
        // Make fills a buffer the caller owns and reports failure by returning false. The
        // assertion stops a test from going on to compare a buffer that was never filled.
        var cloud = new float[PathCloud.ValuesPerPoint * Points];
        Assert.True(PathCloud.Make(path, cloud));
        return cloud;
    }

    private static List<Vector2> Zigzag() => [.. ShapeStrokesZigzag()];

    private static IEnumerable<Vector2> ShapeStrokesZigzag()
    {
        // Three V-like dips in a row: close enough to a V for the grids to read it as one, yet a
        // different path. Five legs of 20 points and the closing corner give 101 points.
        Vector2[] corners = [new(100, 600), new(160, 400), new(220, 600), new(280, 400), new(340, 600), new(400, 400)];
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            // k stops at 19, so a corner is yielded once, as the start of the next leg. The last
            // corner starts no leg and is yielded after the loop.
            for (int k = 0; k < 20; k++) yield return Vector2.Lerp(corners[i], corners[i + 1], k / 20f);
        }
        yield return corners[^1];
    }

    [Fact]
    public void A_cloud_keeps_a_stroke_s_form_wherever_however_large_and_whichever_way_it_was_drawn()
    {
        List<Vector2> v = ShapeStrokes.Of(DrawTypes.V);
        float[] cloud = Cloud(v);
        // Scaling by 0.3 and then shifting changes size and place together, so one comparison
        // covers both.
        float[] moved = Cloud([.. v.Select(p => p * 0.3f + new Vector2(40, 17))]);
        float[] backwards = Cloud([.. Enumerable.Reverse(v)]);
        Assert.True(PathCloud.Distance(cloud, moved) < 1e-4f);
        Assert.True(PathCloud.Distance(cloud, backwards) < 1e-4f);
        Assert.True(PathCloud.Distance(cloud, Cloud(ShapeStrokes.Of(DrawTypes.O))) > 0.1f);
        // Two equal points have no extent to scale by. The buffer has the right length, so the
        // false can only come from the path.
        Assert.False(PathCloud.Make([new Vector2(5, 5), new Vector2(5, 5)], new float[PathCloud.ValuesPerPoint * Points]));
    }

    [Fact]
    public void The_distance_is_the_same_both_ways_and_gives_up_once_past_its_bound()
    {
        float[] v = Cloud(ShapeStrokes.Of(DrawTypes.V)), z = Cloud(Zigzag());
        float d = PathCloud.Distance(v, z);
        // Exact equality, with no tolerance: swapping the arguments must not change even the
        // rounding of the sum.
        Assert.Equal(d, PathCloud.Distance(z, v));
        // A bound just above the distance leaves the result untouched; one just below it gives
        // infinity, not a partial sum. A caller looking for the nearest template can therefore
        // pass its best distance so far and still compare results directly.
        Assert.Equal(d, PathCloud.Distance(v, z, d * 1.01f));
        Assert.Equal(float.PositiveInfinity, PathCloud.Distance(v, z, d * 0.99f));
    }

    /// <summary>Two blank grids, of V first and of O: every stroke ties, and the grids alone read it as V.</summary>
    private static List<DrawMatrixData> TiedGrids() =>
    [
        GridLearner.ToGrid(DrawTypes.V, new bool[7 * 9], 7, 9),
        GridLearner.ToGrid(DrawTypes.O, new bool[7 * 9], 7, 9),
    ];

    /// <summary>
    /// V and O get one template each, taken from the very strokes the tests replay, so a replayed
    /// shape lies almost on its own template. The zigzag is compared with V alone. A tieMargin of 0
    /// leaves the grids' reading standing even when their scores are equal.
    /// </summary>
    private static PathTemplates Templates(bool withZigzag, float tieMargin = 0.01f)
    {
        var templates = new PathTemplates(Points, tieMargin);
        templates.AddShape(DrawTypes.V, Cloud(ShapeStrokes.Of(DrawTypes.V)));
        templates.AddShape(DrawTypes.O, Cloud(ShapeStrokes.Of(DrawTypes.O)));
        if (withZigzag) templates.AddNonShape("zigzag", [DrawTypes.V], [Cloud(Zigzag())]);
        return templates;
    }

    [Fact]
    public void On_a_near_tie_of_the_grids_the_path_reads_the_shape_whose_templates_lie_nearer()
    {
        // 540 x 960 is the screen ShapeStrokes draws for, so its points need no rescaling.
        var session = new CaptureSession(540, 960, CaptureSettings.Default, TiedGrids(), templates: Templates(withZigzag: false));
        CaptureResult o = session.Replay(ShapeStrokes.Of(DrawTypes.O));
        Assert.Equal(DrawTypes.O, o.Matrix);
        // The blank grids say V, so reading O means the path overruled them. For the V stroke
        // below both agree, and PathDecided stays false although the path was measured.
        Assert.True(o.PathDecided);
        CaptureResult v = session.Replay(ShapeStrokes.Of(DrawTypes.V));
        Assert.Equal(DrawTypes.V, v.Matrix);
        Assert.False(v.PathDecided);
        Assert.True(v.Features.Path < 0.05f);

        // Without templates the grids alone decide.
        Assert.Equal(DrawTypes.V, new CaptureSession(540, 960, CaptureSettings.Default, TiedGrids()).Replay(ShapeStrokes.Of(DrawTypes.O)).Matrix);
    }

    [Fact]
    public void A_stroke_much_nearer_a_non_shape_compared_with_its_shape_is_refused_and_the_shape_is_not()
    {
        var refusal = new StrokeRefusal();
        // The allowed range for the non-shape feature runs from 0.8 up to infinity, and is set for
        // every shape so the outcome does not hang on which one is read. A low value means the
        // stroke lies much nearer a non-shape than its own shape: the zigzag falls below 0.8 and
        // is refused, while an infinite value passes.
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) refusal.SetLimits(shape, StrokeFeatures.NonShapeFeature, 0.8f, float.PositiveInfinity);
        // No second opinion here: every stroke is read as V by the grids.
        var session = new CaptureSession(540, 960, CaptureSettings.Default, TiedGrids(), refusal: refusal, templates: Templates(withZigzag: true, tieMargin: 0f));
        CaptureResult zigzag = session.Replay(Zigzag());
        Assert.Equal(DrawTypes.V, zigzag.Matrix);
        Assert.True(zigzag.Refused);
        Assert.True(zigzag.Features.NonShape < 0.8f);
        CaptureResult v = session.Replay(ShapeStrokes.Of(DrawTypes.V));
        Assert.False(v.Refused);
        // No template of a non-shape came within the limit: the sums gave up, and the ratio is no number a limit sees.
        Assert.Equal(float.PositiveInfinity, v.Features.NonShape);
        // A shape compared with no non-shape is never measured against one.
        var second = new CaptureSession(540, 960, CaptureSettings.Default, TiedGrids(), refusal: refusal, templates: Templates(withZigzag: true));
        // The default tie margin is back, so the path turns the grids' V into O. The zigzag is
        // listed for V only, which is why the feature stays infinite here.
        CaptureResult o = second.Replay(ShapeStrokes.Of(DrawTypes.O));
        Assert.Equal((DrawTypes.O, float.PositiveInfinity), (o.Matrix!.Value, o.Features.NonShape));
    }

    /// <summary>A stroke as the learner is given it: read by the grids as <paramref name="read"/>, well clear of the other shape.</summary>
    private static LearningStroke Learned(DrawTypes? shape, string? label, DrawTypes read, IReadOnlyList<Vector2> path) =>
        new(shape, label, read, 0.9f, read == DrawTypes.V ? DrawTypes.O : DrawTypes.V, 0.5f, default, Cloud(path));

    /// <summary>
    /// Starts at the top, at (270, 480 + height), and places 91 points over the given turns. With
    /// 1.05 turns the sweep is 378 degrees, so the end overlaps the start by 18 degrees as a
    /// hand-drawn loop might.
    /// </summary>
    private static List<Vector2> Circle(float width, float height, float turns)
    {
        var points = new List<Vector2>();
        for (int k = 0; k <= 90; k++)
        {
            float a = MathF.Tau * turns * k / 90f;
            points.Add(new Vector2(270 + width * MathF.Sin(a), 480 + height * MathF.Cos(a)));
        }
        return points;
    }

    [Fact]
    public void A_shape_s_templates_are_its_typical_strokes_and_a_non_shape_drawn_like_a_shape_keeps_none()
    {
        var shapes = new List<LearningStroke>();
        var nonShapes = new List<LearningStroke>();
        for (int k = 0; k < 30; k++)
        {
            // Widths run from 150 to 208 in steps of 2, and the ellipses below from 151 to 209, so
            // the two kinds interleave and no template could tell them apart.
            shapes.Add(Learned(DrawTypes.O, null, DrawTypes.O, Circle(150 + 2 * k, 180, 1.05f)));
            // Slants the V about its middle: points at x = 270 stay put, while at k = 29 the right
            // end rises by 58 and the left end drops by 58.
            shapes.Add(Learned(DrawTypes.V, null, DrawTypes.V, [.. ShapeStrokes.Of(DrawTypes.V).Select(p => p + new Vector2(0, k * (p.X - 270) / 60))]));
            // An ellipse is drawn as an O is; a zigzag is read as a V, and is none.
            nonShapes.Add(Learned(null, "ellipse", DrawTypes.O, Circle(151 + 2 * k, 180, 1.05f)));
            nonShapes.Add(Learned(null, "zigzag", DrawTypes.V, [.. Zigzag().Select(p => p + new Vector2(0, k * (p.X - 250) / 50))]));
        }
        // Each kind has 30 strokes, well above the minimum of 10, so the ellipse is not left out
        // for being too rare.
        var choice = new TemplateChoice { PerShape = 2, StrokesPerNonShapeTemplate = 10, FewestStrokesForTemplates = 10 };
        TemplateLearner.Result learned = TemplateLearner.Learn(shapes, nonShapes, choice, gridCells: 63);

        Assert.Equal(2, learned.Templates.Of(DrawTypes.O).Count);
        // The typical O lies among the O strokes: nearer them all than the V strokes are.
        float[] o = learned.Templates.Of(DrawTypes.O)[0];
        // The farthest O stroke must still be nearer the template than the nearest V stroke, a
        // stricter test than comparing averages.
        Assert.True(shapes.Where(s => s.Shape == DrawTypes.O).Max(s => PathCloud.Distance(s.Cloud!, o)) < shapes.Where(s => s.Shape == DrawTypes.V).Min(s => PathCloud.Distance(s.Cloud!, o)));
        PathTemplates.NonShape kept = Assert.Single(learned.Templates.NonShapes);
        Assert.Equal("zigzag", kept.Label);
        Assert.Equal([DrawTypes.V], kept.ComparedWith);
        Assert.Equal(0, learned.ShapeStrokesRefused);
        // Of the 60 non-shapes, 30 are refused, as many as there are zigzags, while no true shape
        // is lost.
        Assert.Equal(30, learned.NonShapesRefused);
    }

    [Fact]
    public void Templates_survive_a_round_trip_through_their_file_and_a_broken_file_is_named()
    {
        PathTemplates templates = Templates(withZigzag: true);
        PathTemplates back = TemplateFile.Parse(TemplateFile.ToJson(templates));
        Assert.Equal((Points, 0.01f), (back.PointCount, back.TieMargin));
        // The file holds rounded values, so the expected cloud goes through the same rounding
        // before the exact comparison.
        Assert.Equal(TemplateFile.Rounded(templates.Of(DrawTypes.V)[0]), back.Of(DrawTypes.V)[0]);
        Assert.Equal("zigzag", Assert.Single(back.NonShapes).Label);
        Assert.Equal([DrawTypes.V], back.NonShapes[0].ComparedWith);
        // A shape that was given no templates reads back as an empty list, not as an error.
        Assert.Empty(back.Of(DrawTypes.S));

        // A well-formed template of 32 zeros, so that the cases using it fail on their intended
        // fault and not on the template's length. In the last case "[0," matches only at the
        // opening bracket, which turns just value 0 into 7.
        string cloud = "[" + string.Join(", ", Enumerable.Repeat("0", 2 * Points)) + "]";
        (string Json, string Problem)[] broken =
        [
            ("[]", "expected an object"),
            ("""{"points": 1, "tieMargin": 0, "shapes": {}, "nonShapes": []}""", "\"points\" must be a whole number from 2"),
            ("""{"points": 16, "tieMargin": 2, "shapes": {}, "nonShapes": []}""", "\"tieMargin\""),
            ("""{"points": 16, "tieMargin": 0, "shapes": {"W": []}, "nonShapes": []}""", "unknown shape \"W\""),
            ("""{"points": 16, "tieMargin": 0, "shapes": {"V": [[1, 2]]}, "nonShapes": []}""", "template 0 of \"shapes\".\"V\" must be a list of 32 numbers"),
            ("{\"points\": 16, \"tieMargin\": 0, \"shapes\": {}, \"nonShapes\": [{\"label\": \"3\", \"comparedWith\": [\"Q\"], \"templates\": [" + cloud + "]}]}", "names no shape \"Q\""),
            ("{\"points\": 16, \"tieMargin\": 0, \"shapes\": {}, \"nonShapes\": [{\"label\": \"3\", \"comparedWith\": [\"S\"], \"templates\": []}]}", "\"3\" has no template"),
            ("{\"points\": 16, \"tieMargin\": 0, \"shapes\": {\"V\": [" + cloud.Replace("[0,", "[7,", StringComparison.Ordinal) + "]}, \"nonShapes\": []}", "value 0 of template 0"),
        ];
        foreach ((string json, string problem) in broken)
        {
            // The name passed to Parse is used only for the message; nothing is read from disk.
            var e = Assert.Throws<ShapeDataFormatException>(() => TemplateFile.Parse(json, "t.json"));
            Assert.StartsWith("t.json: ", e.Message);
            Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        }
    }
}
