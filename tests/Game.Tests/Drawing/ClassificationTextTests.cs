/*
 * Checks what the read-out label writes after a stroke or after a direct call to the matrix
 * recogniser. Build puts the label and both recognisers into one DrawingFixture, and Method picks
 * the recogniser whose results the label shows. A test either plays a pointer stroke, which runs
 * the whole path from drawing to recognition, or sets the matrix's test image and calls Recognize
 * itself. The label writes a result one frame late, so the number of frames stepped matters.
 */
using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.UI;
using static Inkfall.Game.Tests.Drawing.GridTestData;

namespace Inkfall.Game.Tests.Drawing;

public class ClassificationTextTests
{
    private sealed record Scene(DrawingFixture Fixture, ClassificationText ReadOut, DrawRecognizerWithMatrix Matrix, HistogramAnalysisController Histogram);

    /// <summary>
    /// Without grids the matrix gets O, V and I, and an upright stroke is read as I. The histogram
    /// is trained on Z alone and so names that same stroke Z, which lets a test tell from the
    /// letter which recogniser the label followed.
    /// </summary>
    private static Scene Build(DrawClassifyMethod method, params DrawMatrixData[] grids)
    {
        var matrixObject = new SceneObject("Matrix");
        DrawRecognizerWithMatrix matrix = matrixObject.Add<DrawRecognizerWithMatrix>();
        matrix.drawMatrixData = grids.Length > 0 ? [.. grids] : [Grid(DrawTypes.O, Ring), Grid(DrawTypes.V, Vee), Grid(DrawTypes.I, Block)];
        var histogramObject = new SceneObject("Histogram");
        HistogramAnalysisController histogram = histogramObject.Add<HistogramAnalysisController>();
        histogram.trainData = new TextureGroupData { groups = [new TextureGroup { id = DrawTypes.Z, textureSet = [Image("0000", "0110", "0110", "0000")] }] };
        var label = new SceneObject("Label");
        label.Add<UIText>();
        ClassificationText readOut = label.Add<ClassificationText>();
        readOut.Method = method;
        var fixture = new DrawingFixture(more: [matrixObject, histogramObject, label]);
        return new Scene(fixture, readOut, matrix, histogram);
    }

    private static List<Vector2> UprightStroke() => DrawingFixture.Polyline(5f, new Vector2(270, 200), new Vector2(270, 760));

    [Fact]
    public void A_failed_stroke_shows_Try_Again()
    {
        Scene s = Build(DrawClassifyMethod.DrawMatrix);
        // Ten points are too few for a capture, which takes 16, so the stroke fails at release and
        // no recogniser is needed.
        s.Fixture.World.Pointer.Stroke(DrawingFixture.Line(10));
        s.Fixture.World.StepThroughPointerScript();
        Assert.Equal("Try Again!", s.ReadOut.Text);
    }

    [Fact]
    public void The_matrix_read_out_is_empty_in_the_frame_of_the_result_and_written_one_frame_later()
    {
        Scene s = Build(DrawClassifyMethod.DrawMatrix);
        List<Vector2> stroke = UprightStroke();
        s.Fixture.World.Pointer.Stroke(stroke);
        s.Fixture.World.Step(stroke.Count + 2); // press, held frames, release: the capture ends this frame
        Assert.Equal(DrawTypes.I, s.Matrix.id);
        // The matrix already holds its answer here; only the label lags behind, until the next
        // step.
        Assert.Equal("", s.ReadOut.Text);
        s.Fixture.World.Step();
        string[] lines = s.ReadOut.Text.Split('\n');
        Assert.Equal("DrawMatrix : I", lines[0]);
        Assert.Matches(@"^\d+\.\d{3}ms$", lines[1]);
        float ms = float.Parse(lines[1][..^2], System.Globalization.CultureInfo.InvariantCulture);
        // processTime is in seconds. Rounding to three decimals can shift the shown value by up to
        // 0.0005 ms, and the rest of the tolerance is room for float error.
        Assert.True(MathF.Abs(s.Matrix.processTime * 1000f - ms) <= 0.0006f, $"{ms} ms shown for {s.Matrix.processTime} s");
        Assert.Equal("<mspace=0.75em>", lines[2]);
    }

    [Fact]
    public void The_dump_holds_a_name_line_and_one_line_per_grid_row_for_every_grid()
    {
        // The grids are not in letter order and two share the same picture, so the dump has to
        // follow the list and label each entry by its own id.
        DrawMatrixData[] grids =
        [
            Grid(DrawTypes.V, Vee), Grid(DrawTypes.I, Block), Grid(DrawTypes.Z, Bar), Grid(DrawTypes.O, Ring), Grid(DrawTypes.S, Bar),
        ];
        Scene s = Build(DrawClassifyMethod.DrawMatrix, grids);
        string dump = s.ReadOut.DrawMatrixToString();
        Assert.StartsWith("\n", dump);
        string[] lines = dump[1..].Split('\n');
        // Five grids of one name line and seven rows make 40 lines, plus the tail.
        Assert.Equal(5 * 8 + 1, lines.Length); // the last line break leaves an empty tail
        Assert.Equal("V", lines[0]);
        Assert.Equal("0<color=red>1</color=red>000<color=red>1</color=red>0", lines[2]);
        Assert.Equal("O", lines[24]);
        for (int g = 0; g < 5; g++)
        {
            for (int row = 1; row <= 7; row++) Assert.Equal(7, RichText.StripTags(lines[g * 8 + row]).Length);
        }
    }

    [Fact]
    public void With_scores_each_name_line_shows_its_grids_score_and_the_best_stands_out_in_red()
    {
        Scene s = Build(DrawClassifyMethod.DrawMatrix, Grid(DrawTypes.I, "010", "010", "010"), Grid(DrawTypes.O, "111", "101", "111"));
        s.Matrix.test = Image("0110", "0110", "0110", "0110");
        s.Matrix.Recognize();
        Assert.Equal("I\nO\n", string.Concat(s.ReadOut.DrawMatrixToString().Split('\n').Where(l => l is "I" or "O").Select(l => l + "\n")));

        s.ReadOut.ShowScores = true;
        // With scores a name line no longer equals its letter, so it is found by its first
        // character; grid rows start with a digit or a tag and are not picked up.
        string[] names = [.. s.ReadOut.DrawMatrixToString().Split('\n').Where(l => l.StartsWith('I') || l.StartsWith('O'))];
        string Score(int i) => s.Matrix.similarityGroupList[i].ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        // similarityGroupList runs parallel to the grids: entry 0 is the score of I, entry 1 that
        // of O.
        Assert.Equal(["I <color=red>" + Score(0) + "</color=red>", "O " + Score(1)], names);
        Assert.Equal(DrawTypes.I, s.Matrix.id);
    }

    [Fact]
    public void A_three_by_three_I_prints_its_middle_column_as_red_ones()
    {
        Scene s = Build(DrawClassifyMethod.DrawMatrix, Grid(DrawTypes.I, "010", "010", "010"));
        const string line = "0<color=red>1</color=red>0";
        Assert.Equal($"\nI\n{line}\n{line}\n{line}\n", s.ReadOut.DrawMatrixToString());
    }

    [Fact]
    public void The_histogram_read_out_ignores_matrix_results_and_shows_its_own()
    {
        Scene s = Build(DrawClassifyMethod.HistogramAnalysis);
        // A marker text: had the label reacted to the matrix, this would be overwritten. The two
        // steps below leave time for a write that comes a frame late.
        s.ReadOut.Get<UIText>()!.Text = "before";
        s.Matrix.test = Image("1111", "1111", "1111", "1111");
        s.Matrix.Recognize();
        s.Fixture.World.Step(2);
        Assert.Equal("before", s.ReadOut.Text);

        s.Fixture.World.Pointer.Stroke(UprightStroke());
        // The extra frame lets the delayed write happen.
        s.Fixture.World.StepThroughPointerScript(1);
        Assert.StartsWith("HistogramAnalysis : Z\n", s.ReadOut.Text);
        Assert.EndsWith("ms", s.ReadOut.Text);
    }

    [Theory]
    [InlineData(DrawClassifyMethod.DrawMatrix)]
    [InlineData(DrawClassifyMethod.HistogramAnalysis)]
    public void A_stroke_the_matrix_recogniser_refuses_shows_Try_Again_whichever_recogniser_the_read_out_follows(DrawClassifyMethod method)
    {
        Scene s = Build(method);
        // Every stroke read as an I is refused: the histogram recogniser still names it, the failure comes after.
        s.Matrix.refusal = new StrokeRefusal();
        s.Matrix.refusal.SetLimits(DrawTypes.I, 0, 2f, 3f);
        var heard = new List<DrawTypes>();
        // Completion is not raised for a refused stroke, so this list must stay empty.
        s.Matrix.OnClassificationCompleted.AddListener(heard.Add);
        s.Fixture.World.Pointer.Stroke(UprightStroke());
        s.Fixture.World.StepThroughPointerScript(3);
        Assert.Empty(heard);
        Assert.True(s.Matrix.refused);
        // The id keeps the letter that was read even though the stroke was refused, so id alone
        // does not tell whether a result counts.
        Assert.Equal(DrawTypes.I, s.Matrix.id);
        Assert.Equal("Try Again!", s.ReadOut.Text);
        // The refusal comes after the cropped image is handed out, hence "failed" follows
        // "cropped" where "success" would otherwise stand.
        Assert.Equal(["start", "drawed", "cropped", "failed", "end"], s.Fixture.Events);
    }

    [Fact]
    public void Disabled_it_no_longer_listens()
    {
        Scene s = Build(DrawClassifyMethod.DrawMatrix);
        s.ReadOut.Enabled = false;
        // The same short stroke that shows "Try Again!" while the label is enabled.
        s.Fixture.World.Pointer.Stroke(DrawingFixture.Line(10));
        s.Fixture.World.StepThroughPointerScript();
        Assert.Equal("", s.ReadOut.Text);
        Assert.Equal(0, s.Fixture.Controller.OnDrawFailed.ListenerCount - 1); // only the fixture's own listener is left
    }
}
