/*
 * Plays the complete game scene without a window: pointer strokes go in, and the tests check which
 * shape is heard, what the read-out says and whether the stroke failed. Launch builds and enters
 * the scene, and Draw queues a stroke and steps the world until the pointer script is used up. By
 * then the recogniser has either raised its completed event or refused the stroke, which raises
 * the draw controller's failed event. Listeners must be added after Launch, when the scene's
 * singletons exist, and before Draw, which returns with the outcome settled. The strokes come from
 * ShapeStrokes or are built here from Polyline and Arc, in screen pixels with Y counted from the
 * bottom.
 */
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Content;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;
using Inkfall.Testing;

namespace Inkfall.Tools.Tests;

/// <summary>The game scene as the app builds it, headless, drawn on with a scripted pointer.</summary>
public class DrawingSceneTests
{
    /// <summary>The launched scene, running (entered) until it is disposed.</summary>
    private sealed record Game(TestWorld Test, SceneContext Context) : IDisposable
    {
        public World World => Test.World;

        public ScriptedPointer Pointer => Test.Pointer;

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// The world is made before the context that refers to it, and it is still running on return,
    /// so Instance lookups in the test reach this scene. The caller must dispose the result to
    /// leave the world.
    /// </summary>
    private static Game Launch()
    {
        var t = new TestWorld();
        var context = new SceneContext(t.World, new SceneOptions(), new RunReport(), AssetPaths.DefaultDirectory);
        t.Launch([.. GameScene.Build(context)]);
        return new Game(t, context);
    }

    private static void Draw(Game game, IReadOnlyList<System.Numerics.Vector2> stroke)
    {
        // The two idle frames after the stroke give recognition and the read-out time to finish; a
        // result that came later would be missed by the checks.
        game.Pointer.Stroke(stroke).Idle(2);
        while (game.Pointer.PendingFrames > 0) game.World.Step(1f / 60f);
    }

    /// <summary>
    /// Gives the text whether or not the label is enabled, so it also works while the read-out is
    /// hidden.
    /// </summary>
    private static string ReadOut(Game game) => game.World.Scene.FindFirst<ClassificationText>()!.Text;

    [Theory]
    [InlineData(DrawTypes.V)]
    [InlineData(DrawTypes.I)]
    [InlineData(DrawTypes.Z)]
    [InlineData(DrawTypes.O)]
    [InlineData(DrawTypes.S)]
    public void A_drawn_shape_is_recognised_and_shown_in_the_read_out(DrawTypes shape)
    {
        using Game game = Launch();
        var heard = new List<DrawTypes>();
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.AddListener(heard.Add);
        Draw(game, ShapeStrokes.Of(shape));
        // Comparing the whole list also catches a stroke that is reported twice.
        Assert.Equal([shape], heard);
        // The histogram recogniser reads the same capture by its own method and has to agree.
        Assert.Equal(shape, HistogramAnalysisController.Instance!.id);
        string text = ReadOut(game);
        Assert.StartsWith($"DrawMatrix : {shape}\n", text);
        Assert.Contains("ms\n<mspace=0.75em>\n", text);
    }

    /// <summary>Marks that are no shape, drawn large enough to be read: each must end as "Try Again!".</summary>
    private static List<System.Numerics.Vector2> NonShape(string name)
    {
        var points = new List<System.Numerics.Vector2>();
        switch (name)
        {
            case "line":
                // Nearly level: it rises 40 pixels over a width of 340.
                return Polyline(new(100, 500), new(440, 540));
            case "scribble":
                // Back and forth eight times while drifting down.
                for (int i = 0; i <= 320; i++)
                {
                    float t = i / 320f;
                    // The sine passes through eight half waves as t goes from 0 to 1, so X swings
                    // between 130 and 410 while Y falls from 700 to 350, in 321 points.
                    points.Add(new(270 + 140 * MathF.Sin(MathF.PI * 8 * t), 700 - 350 * t));
                }
                return points;
            case "zigzag":
                return Polyline(new(90, 600), new(150, 400), new(210, 600), new(270, 400), new(330, 600), new(390, 400), new(450, 600));
            default:
                // Other names are looked up in Form, whose last arm draws the 3; a misspelt name
                // would therefore draw a 3 instead of failing.
                return Form(name);
        }
    }

    /// <summary>
    /// Each shape drawn sloppily but plainly meant: leaning, bowed, uneven, with a tremor, a hook where the finger
    /// landed or an end that overshoots.
    /// </summary>
    private static List<System.Numerics.Vector2> Sloppy(DrawTypes shape)
    {
        // The O covers 340 of 360 degrees and so stays open by 20. The S is two arcs turning
        // opposite ways: the upper ends near (263, 492) and the lower starts near (284, 498), so
        // the pen jumps about 22 pixels between them.
        List<System.Numerics.Vector2> stroke = shape switch
        {
            DrawTypes.V => [.. Polyline(new(148, 670), new(158, 692), new(285, 310), new(410, 720))],
            DrawTypes.I => [.. Polyline(new(255, 740), new(285, 260), new(300, 245))],
            DrawTypes.Z => [.. Polyline(new(160, 690), new(400, 715), new(170, 310), new(370, 290))],
            DrawTypes.O => Arc(new(270, 480), new(150, 200), 100, 100 + 340),
            _ => [.. Arc(new(280, 600), new(100, 110), 10, 260), .. Arc(new(260, 380), new(140, 120), 80, -150)],
        };
        // The fixed seed gives the same tremor on every run, so a failure can be repeated.
        var random = new Random(3);
        for (int i = 0; i < stroke.Count; i++)
        {
            float t = (float)i / stroke.Count;
            // Lean to the right as the hand goes down, a slow wobble and a tremor.
            System.Numerics.Vector2 p = stroke[i];
            // X shifts by 0.12 of the height above 480: a point at Y 720 moves 28.8 to the right,
            // one at 240 as far to the left. The sine and cosine add a wobble of up to 6 and 5
            // pixels, and the tremor is -2 to 2 on each axis, since the upper bound of Next is
            // exclusive.
            stroke[i] = new System.Numerics.Vector2(p.X + 0.12f * (p.Y - 480) + 6 * MathF.Sin(9 * t), p.Y + 5 * MathF.Cos(7 * t)) + new System.Numerics.Vector2(random.Next(-2, 3), random.Next(-2, 3));
        }
        return stroke;
    }

    /// <summary>
    /// Samples the path through the corners roughly every 9 pixels. At least one corner is needed,
    /// and a single corner comes back as a single point.
    /// </summary>
    private static List<System.Numerics.Vector2> Polyline(params System.Numerics.Vector2[] corners)
    {
        var points = new List<System.Numerics.Vector2>();
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            // Rounding down keeps steps at 9 pixels or slightly more: the "line" mark is 342.3
            // long, which gives 38 steps and 39 points. The minimum of 1 keeps the starting corner
            // of a segment shorter than 9.
            int n = Math.Max(1, (int)(System.Numerics.Vector2.Distance(corners[i], corners[i + 1]) / 9f));
            // Stops short of the segment's end, because the next segment starts with that corner;
            // the last corner is added after the loop. No corner is doubled this way.
            for (int k = 0; k < n; k++) points.Add(System.Numerics.Vector2.Lerp(corners[i], corners[i + 1], (float)k / n));
        }
        points.Add(corners[^1]);
        return points;
    }

    /// <summary>
    /// Samples an ellipse arc, with a separate radius for X and Y. Zero degrees points right, and
    /// growing angles turn anticlockwise because Y points up; a toDegrees below fromDegrees draws
    /// clockwise.
    /// </summary>
    private static List<System.Numerics.Vector2> Arc(System.Numerics.Vector2 centre, System.Numerics.Vector2 radius, float fromDegrees, float toDegrees)
    {
        var points = new List<System.Numerics.Vector2>();
        // One step for every 4 degrees, so the O's 340 degrees give 85 steps and 86 points, both
        // ends included. The span must be at least 4 degrees, as the loop divides by n.
        int n = (int)(MathF.Abs(toDegrees - fromDegrees) / 4f);
        for (int k = 0; k <= n; k++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * k / n) * MathF.PI / 180f;
            points.Add(centre + new System.Numerics.Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y));
        }
        return points;
    }

    [Theory]
    [InlineData("line")]
    [InlineData("scribble")]
    [InlineData("zigzag")]
    [InlineData("r")]
    [InlineData("e")]
    [InlineData("3")]
    [InlineData("9")]
    public void A_line_a_scribble_a_zigzag_a_lowercase_r_an_e_a_3_and_a_9_are_refused_as_no_shape_and_burst_nothing(string name)
    {
        using Game game = Launch();
        var heard = new List<DrawTypes>();
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.AddListener(heard.Add);
        int failed = 0;
        DrawController.Instance!.OnDrawFailed.AddListener(() => failed++);
        Draw(game, NonShape(name));
        Assert.Empty(heard);
        // Exactly one failure for one stroke: a refusal must not also be counted by another path.
        Assert.Equal(1, failed);
        // Tells a stroke that was read and turned down as no shape from one that failed earlier,
        // such as one too short to read.
        Assert.True(DrawRecognizerWithMatrix.Instance.refused);
        Assert.Equal("Try Again!", ReadOut(game));
    }

    [Theory]
    [InlineData(DrawTypes.V)]
    [InlineData(DrawTypes.I)]
    [InlineData(DrawTypes.Z)]
    [InlineData(DrawTypes.O)]
    [InlineData(DrawTypes.S)]
    public void A_sloppy_but_real_shape_is_read(DrawTypes shape)
    {
        using Game game = Launch();
        var heard = new List<DrawTypes>();
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.AddListener(heard.Add);
        Draw(game, Sloppy(shape));
        DrawRecognizerWithMatrix matrix = DrawRecognizerWithMatrix.Instance;
        // Gives an index into StrokeFeatures.Names, or a negative number when no feature refuses.
        // It serves the failure message alone.
        int by = matrix.refusal!.RefusingFeature(matrix.id, matrix.features);
        // Checked before the heard list, so that a refusal is reported with its feature values and
        // not just as an empty list. The message is built even when the check passes, so the guard
        // against a negative index is needed on every run.
        Assert.True(!matrix.refused, $"read as {matrix.id} and refused by its {(by < 0 ? "" : StrokeFeatures.Names[by])}: {matrix.features.Share} {matrix.features.Margin} {matrix.features.Fill} {matrix.features.Aspect} {matrix.features.Turning} {matrix.features.Net} {matrix.features.Corners} {matrix.features.Gap} {matrix.features.Ends}");
        Assert.Equal([shape], heard);
        Assert.StartsWith($"DrawMatrix : {shape}\n", ReadOut(game));
    }

    /// <summary>
    /// Forms people draw that the synthesised strokes rarely do: a V whose pen lands with a tick back up, an S that
    /// starts with a loop, a Z whose corners are wide arcs; and marks that are no shape: a lowercase r, an e, a 3 and a 9
    /// whose stem curls away to the left, much as an S ends.
    /// </summary>
    private static List<System.Numerics.Vector2> Form(string name) => name switch
    {
        "hooked V" => Polyline(new(172, 668), new(150, 705), new(268, 310), new(392, 702)),
        "looped S" => [.. Arc(new(372, 690), new(30, 30), -90, 250), .. Arc(new(275, 600), new(110, 105), 20, 270), .. Arc(new(270, 390), new(125, 105), 90, -165)],
        "round-cornered Z" => [.. Polyline(new(150, 700), new(330, 702)), .. Arc(new(330, 642), new(60, 60), 90, -40), .. Polyline(new(376, 604), new(190, 360)), .. Arc(new(230, 330), new(50, 50), 140, 270), .. Polyline(new(230, 280), new(400, 282))],
        "r" => [.. Polyline(new(210, 360), new(212, 650), new(211, 540)), .. Arc(new(290, 540), new(80, 90), 180, 45)],
        "e" => [.. Polyline(new(175, 500), new(365, 505)), .. Arc(new(270, 500), new(95, 110), 0, 305)],
        "9" => [.. Arc(new(275, 610), new(90, 85), 15, 370), .. Polyline(new(362, 620), new(352, 400)), .. Arc(new(282, 400), new(70, 110), 0, -150)],
        _ => [.. Arc(new(265, 610), new(105, 95), 160, -90), .. Arc(new(265, 395), new(115, 120), 90, -200)],
    };

    [Theory]
    [InlineData("hooked V", DrawTypes.V)]
    [InlineData("looped S", DrawTypes.S)]
    [InlineData("round-cornered Z", DrawTypes.Z)]
    public void A_hooked_V_a_looped_S_and_a_round_cornered_Z_are_read(string name, DrawTypes shape)
    {
        using Game game = Launch();
        var heard = new List<DrawTypes>();
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.AddListener(heard.Add);
        Draw(game, Form(name));
        Assert.Equal([shape], heard);
    }

    [Fact]
    public void A_short_stroke_shows_Try_Again()
    {
        using Game game = Launch();
        Draw(game, ShapeStrokes.Of(DrawTypes.I).Take(6).ToList()); // 45 pixels of path
        Assert.Equal("Try Again!", ReadOut(game));
    }

    [Fact]
    public void The_brief_read_out_shows_strokes_drawn_in_play_but_not_the_tap_that_starts_the_level()
    {
        using Game game = Launch();
        // The label is the text component on the read-out's own object; its Enabled flag is what
        // the player sees, while ReadOut gives the text behind it.
        UIText label = game.World.Scene.FindFirst<ClassificationText>()!.Get<UIText>()!;
        game.World.Step(1f / 60f);
        game.Pointer.Click(new System.Numerics.Vector2(270, 300)).Idle(3); // tap to start: a failed stroke
        while (game.Pointer.PendingFrames > 0) game.World.Step(1f / 60f);
        Assert.Equal("Try Again!", ReadOut(game));
        // The failed tap did change the text, but the label stays hidden until a stroke is drawn
        // in play.
        Assert.False(label.Enabled);
        Draw(game, ShapeStrokes.Of(DrawTypes.O));
        Assert.StartsWith("DrawMatrix : O", ReadOut(game));
        Assert.True(label.Enabled);
    }

    [Fact]
    public void A_paused_game_ignores_strokes_and_play_reads_them_again_once_resumed()
    {
        using Game game = Launch();
        game.World.Step(1f / 60f);
        game.Pointer.Click(new System.Numerics.Vector2(270, 300)).Idle(3); // tap to start
        while (game.Pointer.PendingFrames > 0) game.World.Step(1f / 60f);
        var heard = new List<DrawTypes>();
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.AddListener(heard.Add);
        int starts = 0;
        // Added after the starting tap has been played out, so that the tap is not counted as a
        // start.
        DrawController.Instance!.OnDrawStart.AddListener(() => starts++);

        // The buttons are static events; invoking them directly stands in for a press and needs
        // the scene's handlers to be subscribed.
        Assets.TavroSDK.Scripts.UIInputManager.On_PauseButton!.Invoke();
        Assert.Equal(0f, game.World.Clock.TimeScale);
        // The world is still stepped while the time scale is 0, so the pointer script runs out and
        // the stroke really reaches the paused game.
        Draw(game, ShapeStrokes.Of(DrawTypes.V));
        Assert.Empty(heard);
        Assert.Equal(0, starts);
        Assert.Equal(0, DrawController.Instance.PointCount);

        Assets.TavroSDK.Scripts.UIInputManager.On_ResumeButton!.Invoke();
        Draw(game, ShapeStrokes.Of(DrawTypes.V));
        // A single V: the stroke made during the pause was dropped, not held back and read on
        // resuming.
        Assert.Equal([DrawTypes.V], heard);
    }

    [Fact]
    public void The_stroke_shows_on_screen_while_the_capture_brush_stays_off_it()
    {
        using Game game = Launch();
        List<System.Numerics.Vector2> stroke = ShapeStrokes.Of(DrawTypes.Z);
        game.Pointer.Stroke(stroke);
        // One frame for each point of the stroke, without the further steps Draw would take, so
        // the lines are looked at before the stroke ends.
        for (int i = 0; i < stroke.Count; i++) game.World.Step(1f / 60f); // still held
        Camera main = game.World.Scene.MainCamera!;
        List<LineRenderer> lines = game.World.Scene.FindAll<LineRenderer>();
        // Layers tell the two lines apart: the main camera sees one and not the other, and Single
        // fails if either side has none or several.
        LineRenderer seen = Assert.Single(lines, l => main.Sees(l.SceneObject.Layer));
        LineRenderer brush = Assert.Single(lines, l => !main.Sees(l.SceneObject.Layer));
        Assert.Equal(brush.PointCount, seen.PointCount);
        // Rules out the case where the two counts match merely because both lines are nearly
        // empty.
        Assert.True(seen.PointCount > 30);
        Assert.True(seen.Width < brush.Width);
    }

    [Fact]
    public void The_draw_texture_is_portrait_with_the_screen_aspect_and_the_read_out_label_fits_the_screen()
    {
        using Game game = Launch();
        RenderTarget texture = DrawController.Instance!.drawTexture;
        Assert.True(texture.Height > texture.Width);
        // Compared to two decimals, so the ratio has to round to 1.78.
        Assert.Equal(960f / 540f, (float)texture.Height / texture.Width, 2);
        // The brief read-out is a small chip inside the screen, below every balloon (pixels count from the bottom).
        RectF chip = game.World.Scene.FindFirst<ClassificationText>()!.Get<UIElement>()!.ScreenRect;
        // The zone's bottom is a fraction measured from the top of the screen, while the chip's
        // edges count from the bottom, hence the 1 minus. A fraction of 0.75, for example, would
        // put the limit for the chip's top at 240.
        Assert.True(chip.Left >= 0 && chip.Right <= 540 && chip.Bottom >= 0 && chip.Top <= 960 * (1 - Inkfall.Content.ScreenLayout.BalloonZoneBottom), $"{chip}");
        Assert.Equal(2, game.World.Scene.FindFirst<ClassificationText>()!.Get<UIText>()!.MaxLines);
    }
}
