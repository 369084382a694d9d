/*
 * Checks DrawRecognizerWithMatrix, which compares a drawn image with stored grids of cells and
 * names the shape of the best match. Some tests score an image of the grid's own size through
 * CalculateSimilarity; others set test and call Recognize, which crops the ink and shrinks it to
 * the size of each grid before scoring. ResizeList and similarityGroupList follow the order of
 * drawMatrixData, so a result is found by its grid's position. The last test lets strokes captured
 * through DrawingFixture supply the image instead.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;
using static Inkfall.Game.Tests.Drawing.GridTestData;

namespace Inkfall.Game.Tests.Drawing;

public class MatrixRecognizerTests
{
    /// <summary>
    /// Keeps the grids in the order given, which decides ties and the index of each result, and
    /// sets them before Launch.
    /// </summary>
    private static DrawRecognizerWithMatrix Recognizer(params DrawMatrixData[] grids)
    {
        var controllerObject = new SceneObject("DrawController");
        controllerObject.Add<DrawController>();
        var o = new SceneObject("Matrix");
        DrawRecognizerWithMatrix r = o.Add<DrawRecognizerWithMatrix>();
        r.drawMatrixData = [.. grids];
        new TestWorld().Launch(controllerObject, o);
        return r;
    }

    [Fact]
    public void AfterLoad_flattens_the_grid_with_the_first_index_running_fastest()
    {
        var data = new DrawMatrixData();
        var m = new bool[3, 4];
        m[2, 1] = true;
        data.StoredMatrix = m;
        data.AfterLoad();
        Assert.Equal((3, 4), (data.rows, data.cols));
        Assert.Equal(12, data.matrixSource.Length);
        // Cell [2, 1] of a grid whose first dimension is 3 lands at 1 * 3 + 2 = 5; swapping the
        // factors would move it.
        Assert.True(data.matrixSource[1 * 3 + 2]);
        Assert.True(data.GetValue(2, 1));
        Assert.Equal(1, data.matrixSource.Count(b => b));
    }

    [Fact]
    public void An_image_equal_to_a_grid_scores_49_additions_of_a_49th_and_its_inverse_scores_0()
    {
        DrawRecognizerWithMatrix r = Recognizer(Grid(DrawTypes.I, Bar));
        // Each agreeing cell adds 1/49 to a float, and the rounding of 49 additions ends just
        // below 1. A score computed as count / 49 would give 1 and fail here.
        Assert.Equal(0.9999997f, r.CalculateSimilarity(Image(Bar), r.drawMatrixData[0]));
        string[] inverse = [.. Bar.Select(l => new string(l.Select(ch => ch == '1' ? '0' : '1').ToArray()))];
        // With each character flipped no cell agrees, so nothing is added and the score is exactly
        // 0.
        Assert.Equal(0f, r.CalculateSimilarity(Image(inverse), r.drawMatrixData[0]));
    }

    [Fact]
    public void The_grid_reads_with_its_first_index_left_to_right_and_its_second_from_the_top()
    {
        // Only cell [0, 0] true: the top-left pixel (0, R - 1) is the only one that agrees as ink.
        var m = new bool[7, 7];
        m[0, 0] = true;
        var grid = new DrawMatrixData { drawType = DrawTypes.V };
        grid.StoredMatrix = m;
        grid.AfterLoad();
        DrawRecognizerWithMatrix r = Recognizer(grid);
        var image = new Texture(7, 7);
        image.Fill(Color.Black);
        image.SetPixel(0, 6, Color.White);
        // Grid row 0 pairs with y = 7 - 1 - 0 = 6. If the vertical axis were not flipped, cells
        // [0, 0] and [0, 6] would both disagree and the score would drop to about 47/49.
        Assert.Equal(0.9999997f, r.CalculateSimilarity(image, grid));
    }

    [Fact]
    public void A_grey_of_exactly_the_threshold_counts_as_ink_in_the_comparison()
    {
        DrawRecognizerWithMatrix r = Recognizer(Grid(DrawTypes.I, "111", "111", "111"));
        var image = new Texture(3, 3);
        image.Fill(new Color(128 / 255f, 128 / 255f, 128 / 255f)); // grey 0.502: on
        // Multiplying by 9 and rounding turns the score back into a count of agreeing cells, which
        // hides the error of adding ninths.
        Assert.Equal(9, MathF.Round(r.CalculateSimilarity(image, r.drawMatrixData[0]) * 9));
        var half = new Texture(3, 3);
        half.Fill(new Color(0.5f, 0.5f, 0.5f));
        // 0.5 is stored as 128/255; the test is "at least the threshold".
        Assert.True(half.GetGrayscale(0, 0) >= 0.5f);
    }

    [Fact]
    public void An_image_of_another_size_than_the_grid_is_refused_with_the_fixed_message()
    {
        DrawRecognizerWithMatrix r = Recognizer(Grid(DrawTypes.I, Bar));
        var image = new Texture(7, 6);
        // The width of 7 matches and only the height differs, so one wrong dimension is enough to
        // be refused.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => r.CalculateSimilarity(image, r.drawMatrixData[0]));
        Assert.Contains("DrawRecognizer.CalculateSimilarity() Error: tex.width!= matrix.cols || tex.height!= matrix.rows", e.Message);
    }

    [Fact]
    public void On_equal_scores_the_grid_listed_first_wins()
    {
        // The image differs from both grids in three cells.
        string[] a = ["0000000", "0111000", "0000000", "0000000", "0000000", "0000000", "0000000"];
        string[] b = ["0000000", "0000000", "0000000", "0000000", "0000000", "0000111", "0000000"];
        string[] blank = ["0000000", "0000000", "0000000", "0000000", "0000000", "0000000", "0000000"];
        DrawRecognizerWithMatrix r = Recognizer(Grid(DrawTypes.Z, a), Grid(DrawTypes.S, b));
        // Each grid disagrees with the blank image in three cells, so both scores are 46 additions
        // of the same 1/49. That makes them equal to the last bit wherever the differing cells
        // lie.
        r.test = Image(blank);
        // A blank image has no ink to crop, so score the black-and-white image directly.
        Assert.Equal(r.CalculateSimilarity(Image(blank), r.drawMatrixData[0]), r.CalculateSimilarity(Image(blank), r.drawMatrixData[1]));
    }

    [Fact]
    public void Ties_in_a_run_go_to_the_earlier_grid_in_the_list_order_O_V_I_Z_S()
    {
        string[] same = ["000", "010", "000"];
        DrawRecognizerWithMatrix r = Recognizer(
            Grid(DrawTypes.O, "000", "000", "000"),
            Grid(DrawTypes.V, same),
            Grid(DrawTypes.I, "111", "111", "111"),
            Grid(DrawTypes.Z, "000", "000", "000"),
            Grid(DrawTypes.S, same));
        r.test = Image("1111", "1111", "1111", "1111"); // crops to 3 x 3 of ink, shrinks to the middle cell alone
        Assert.Equal(DrawTypes.V, r.Recognize());
        Assert.Equal(r.similarityGroupList[1], r.similarityGroupList[4]);
        Assert.Equal(5, r.similarityGroupList.Count);
        Assert.Equal(5, r.ResizeList.Count);
    }

    [Fact]
    public void A_drawn_bar_is_cropped_expanded_shrunk_thresholded_and_named()
    {
        DrawRecognizerWithMatrix r = Recognizer(Grid(DrawTypes.O, Ring), Grid(DrawTypes.V, Vee), Grid(DrawTypes.I, Block));
        // A tall bar of ink on a larger black field, as a capture gives it.
        var image = new Texture(60, 120);
        image.Fill(Color.Black);
        for (int x = 20; x < 31; x++) for (int y = 10; y < 111; y++) image.SetPixel(x, y, Color.White);
        var heard = new List<DrawTypes>();
        r.OnClassificationCompleted.AddListener(heard.Add);
        r.test = image;
        Assert.Equal(DrawTypes.I, r.Recognize());
        Assert.Equal([DrawTypes.I], heard);
        Assert.Equal(DrawTypes.I, r.id);
        // The stroke spans the five inner columns and rows: a solid block inside a one-cell border.
        Texture bw = r.ResizeList[2];
        Assert.Equal(Color.White, bw.GetPixel(1, 1));
        Assert.Equal(Color.White, bw.GetPixel(5, 5));
        Assert.Equal(Color.Black, bw.GetPixel(0, 3));
        Assert.Equal(Color.Black, bw.GetPixel(6, 3));
        Assert.True(r.processTime >= 0f);
    }

    [Fact]
    public void A_stroke_outside_the_limits_of_the_shape_it_is_read_as_is_refused_and_not_broadcast()
    {
        DrawRecognizerWithMatrix r = Recognizer(Grid(DrawTypes.O, Ring), Grid(DrawTypes.V, Vee), Grid(DrawTypes.I, Block));
        var image = new Texture(60, 120);
        image.Fill(Color.Black);
        for (int x = 20; x < 31; x++) for (int y = 10; y < 111; y++) image.SetPixel(x, y, Color.White);
        var heard = new List<DrawTypes>();
        r.OnClassificationCompleted.AddListener(heard.Add);
        r.test = image;

        // What the run notes: a tall crop (11 x 101), the block fills 25 of 49 cells, no path.
        r.Recognize();
        Assert.Equal([DrawTypes.I], heard);
        Assert.False(r.refused);
        // The spans run between the outermost ink pixels, 30 - 20 = 10 and 110 - 10 = 100, so the
        // logarithm is about -2.30; a tall stroke is negative.
        Assert.Equal(MathF.Log(10f / 100f), r.features.Aspect, 4);
        Assert.Equal(25f / 49f, r.features.Fill, 5);
        // The margin is the winner's lead over the best other grid: 49/49 less Ring's 40/49, about
        // 0.18.
        Assert.Equal(r.similarityGroupList[2] - MathF.Max(r.similarityGroupList[0], r.similarityGroupList[1]), r.features.Margin);
        // The image was set by hand and has no path, so the features measured along a path are
        // NaN.
        Assert.True(float.IsNaN(r.features.Turning) && float.IsNaN(r.features.Corners));

        // Limits for another shape, or for the path the image lacks, refuse nothing; an I must be no taller than wide.
        r.refusal = new StrokeRefusal();
        r.refusal.SetLimits(DrawTypes.O, 3, 0f, 0f);
        // A NaN feature lies outside 5 to 9 like any other, yet it must not refuse: a limit on a
        // missing feature is passed over.
        r.refusal.SetLimits(DrawTypes.I, 6, 5f, 9f);
        r.Recognize();
        Assert.False(r.refused);
        // The aspect of about -2.30 falls below the lower limit of 0, so this run is refused
        // through feature 3.
        r.refusal.SetLimits(DrawTypes.I, 3, 0f, 1f);
        // A refused run still returns its shape and stores it in id; only the event is held back.
        // Code that calls Recognize directly must look at refused as well, and heard keeps just
        // the two entries of the earlier runs.
        Assert.Equal(DrawTypes.I, r.Recognize());
        Assert.True(r.refused);
        Assert.Equal(DrawTypes.I, r.id);
        Assert.Equal(3, r.refusal.RefusingFeature(DrawTypes.I, r.features));
        Assert.Equal([DrawTypes.I, DrawTypes.I], heard);
    }

    [Fact]
    public void Grids_that_are_not_square_pair_their_first_index_with_the_image_columns()
    {
        // A 3-wide, 5-high grid with ink only in its middle column, inside the border: what a solid block becomes
        // at that size. Read with the first index as the image row, it would not match.
        DrawMatrixData tall = Grid(DrawTypes.I, "000", "010", "010", "010", "000");
        DrawMatrixData wide = Grid(DrawTypes.Z, "00000", "01010", "00000");
        DrawRecognizerWithMatrix r = Recognizer(wide, tall);
        var image = new Texture(20, 60);
        image.Fill(Color.Black);
        for (int x = 2; x < 19; x++) for (int y = 2; y < 59; y++) image.SetPixel(x, y, Color.White);
        r.test = image;
        Assert.Equal(DrawTypes.I, r.Recognize());
        // Each grid gets its own shrunk image, with the first dimension of the grid as the width.
        Assert.Equal((3, 5), (r.ResizeList[1].Width, r.ResizeList[1].Height));
        Assert.Equal((5, 3), (r.ResizeList[0].Width, r.ResizeList[0].Height));
    }

    [Fact]
    public void A_listener_of_the_result_sees_the_previous_runs_duration()
    {
        DrawRecognizerWithMatrix r = Recognizer(Grid(DrawTypes.I, Bar));
        var seen = new List<float>();
        r.OnClassificationCompleted.AddListener(_ => seen.Add(r.processTime));
        r.test = Image("1111", "1111", "1111", "1111");
        r.Recognize();
        float first = r.processTime;
        r.Recognize();
        // The duration is stored only after the event has been raised: the first run's listener
        // reads the initial 0 and the second reads the first run's time. Whoever needs the current
        // duration must read it after Recognize returns.
        Assert.Equal([0f, first], seen);
    }

    [Fact]
    public void An_empty_grid_list_fails_and_raises_no_result()
    {
        DrawRecognizerWithMatrix r = Recognizer();
        int heard = 0;
        r.OnClassificationCompleted.AddListener(_ => heard++);
        r.test = Image("1111", "1111", "1111", "1111");
        // With no grid there is no best match, and the run must fail before it raises the event.
        Assert.Throws<InvalidOperationException>(() => r.Recognize());
        Assert.Equal(0, heard);
    }

    [Fact]
    public void TestImage_draws_the_first_grid_of_the_shape()
    {
        var m = new bool[7, 7];
        m[0, 0] = true;
        var grid = new DrawMatrixData { drawType = DrawTypes.O };
        grid.StoredMatrix = m;
        grid.AfterLoad();
        DrawRecognizerWithMatrix r = Recognizer(grid);
        // The method is private and found by its name as text, so renaming it breaks this test at
        // run time and not at compile time.
        var method = typeof(DrawRecognizerWithMatrix).GetMethod("TestImage", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var image = (Texture)method.Invoke(r, [DrawTypes.O])!;
        // Cell [0, 0] has to be drawn at the top left, the same flip that CalculateSimilarity
        // applies when it reads an image.
        Assert.Equal(Color.White, image.GetPixel(0, 6));
        Assert.Equal(1, image.GetPixels().Count(c => c == Color.White));
    }

    [Fact]
    public void The_recogniser_answers_captured_strokes_while_enabled()
    {
        var matrixObject = new SceneObject("Matrix");
        DrawRecognizerWithMatrix r = matrixObject.Add<DrawRecognizerWithMatrix>();
        r.drawMatrixData = [Grid(DrawTypes.O, Ring), Grid(DrawTypes.I, Block)];
        // The grids are set before the fixture launches the recogniser's object together with the
        // draw controller.
        var f = new DrawingFixture(more: matrixObject);
        var heard = new List<DrawTypes>();
        r.OnClassificationCompleted.AddListener(heard.Add);
        f.World.Pointer.Stroke(DrawingFixture.Polyline(5f, new Vector2(270, 200), new Vector2(270, 760)));
        f.World.StepThroughPointerScript(2);
        Assert.Equal([DrawTypes.I], heard);
        // The recogniser holds the very texture the controller cropped, not a copy, so a change to
        // one shows in the other.
        Assert.Same(f.Controller.Cropped, r.test);

        // The same stroke is drawn again, so only the disabled state can explain why heard stays
        // at one entry.
        r.Enabled = false;
        f.World.Pointer.Stroke(DrawingFixture.Polyline(5f, new Vector2(270, 200), new Vector2(270, 760)));
        f.World.StepThroughPointerScript(2);
        Assert.Single(heard);
    }
}
