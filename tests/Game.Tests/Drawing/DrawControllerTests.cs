using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Game.Tests.Drawing;

public class DrawControllerTests
{
    [Fact]
    public void A_stroke_of_15_points_fails_at_release_and_the_brush_is_cleared_two_frame_ends_later()
    {
        var f = new DrawingFixture();
        f.World.Pointer.Stroke(DrawingFixture.Line(15));
        f.World.Step(16); // press and 15 held frames
        Assert.Equal(15, f.Controller.PointCount);
        f.World.Step(); // release
        Assert.Equal(["start", "failed"], f.Events);
        f.World.Step();
        Assert.Equal(["start", "failed", "end"], f.Events);
        Assert.Equal(0, f.Controller.PointCount);
        Assert.Null(f.Controller.Cropped);
    }

    [Fact]
    public void A_stroke_of_16_points_is_captured_at_the_end_of_the_release_frame_in_order()
    {
        var f = new DrawingFixture();
        f.World.Pointer.Stroke(DrawingFixture.Line(16));
        f.World.Step(17);
        f.World.Step(); // release: capture at the end of this frame
        Assert.Equal(["start", "drawed", "cropped", "success"], f.Events);
        Assert.Equal(16, f.Controller.PointCount); // the brush still holds the stroke
        f.World.Step();
        Assert.Equal(["start", "drawed", "cropped", "success", "end"], f.Events);
        Assert.Equal(0, f.Controller.PointCount);
        Assert.Equal(54, f.Controller.Drawed!.Width);
        Assert.True(f.Controller.Cropped!.Width < 54);
    }

    [Fact]
    public void A_stroke_refused_while_its_image_is_handed_out_ends_as_a_failed_stroke_and_a_refusal_outside_has_no_effect()
    {
        var f = new DrawingFixture();
        f.Controller.OnCropped.AddListener(_ => f.Controller.RefuseStroke());
        f.World.Pointer.Stroke(DrawingFixture.Line(16));
        f.World.Step(18);
        Assert.Equal(["start", "drawed", "cropped", "failed"], f.Events);
        // The screen path holds one position per point of the line, as laid.
        Assert.Equal(f.Controller.PointCount, f.Controller.ScreenPath.Count);
        Assert.Equal(new Vector2(200, 300), f.Controller.ScreenPath[0]);

        var g = new DrawingFixture();
        g.Controller.RefuseStroke();
        g.World.Pointer.Stroke(DrawingFixture.Line(16));
        g.World.Step(18);
        Assert.Equal(["start", "drawed", "cropped", "success"], g.Events);
    }

    [Fact]
    public void Holding_still_or_jittering_within_the_spacing_adds_one_point_and_moving_over_empty_space_adds_none()
    {
        var still = new DrawingFixture();
        still.World.Pointer.Press(new Vector2(100, 100));
        for (int i = 0; i < 10; i++) still.World.Pointer.Hold(new Vector2(100, 100));
        still.World.StepThroughPointerScript();
        Assert.Equal(1, still.Controller.PointCount);

        // Two seconds of a finger's tremble: however many frames it lasts, its path on the screen stays a tap.
        var jitter = new DrawingFixture();
        var random = new Random(4);
        jitter.World.Pointer.Press(new Vector2(100, 100));
        for (int i = 0; i < 120; i++) jitter.World.Pointer.Hold(new Vector2(100 + random.Next(-15, 16) / 10f, 100 + random.Next(-15, 16) / 10f));
        jitter.World.Pointer.Release(new Vector2(100, 100));
        jitter.World.StepThroughPointerScript(2);
        Assert.Equal(["start", "failed", "end"], jitter.Events);

        var empty = new DrawingFixture(surface: false);
        empty.World.Pointer.Stroke(DrawingFixture.Line(30));
        empty.World.StepThroughPointerScript(2);
        Assert.Equal(["start", "failed", "end"], empty.Events);
    }

    [Fact]
    public void A_new_stroke_starting_at_the_last_point_of_the_previous_one_does_not_get_that_point()
    {
        var f = new DrawingFixture();
        List<Vector2> first = DrawingFixture.Line(20);
        f.World.Pointer.Stroke(first).Idle(3);
        f.World.StepThroughPointerScript();
        f.World.Pointer.Stroke([first[^1], first[^1] + new Vector2(0, 9)]);
        f.World.Step(3);
        // The press point is the last point of the previous stroke; the two points laid 4 and 8 pixels on are new.
        Assert.Equal(2, f.Controller.PointCount);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(80)]
    [InlineData(800)]
    public void A_path_gives_the_same_points_whatever_the_number_of_pointer_samples(int samples)
    {
        // An L of 300 + 200 pixels, sampled evenly along it, its corner among the samples; the press is at the first.
        var f = new DrawingFixture();
        List<Vector2> path = Along(samples, new Vector2(150, 700), new Vector2(150, 400), new Vector2(350, 400));
        f.World.Pointer.Stroke(path);
        f.World.Step(path.Count + 1); // press and held frames
        IReadOnlyList<Vector3> points = f.Controller.BrushLine!.Points;
        Assert.Equal(126, points.Count); // 1 + 500 / 4
        var reference = new DrawingFixture();
        List<Vector2> dense = Along(2000, new Vector2(150, 700), new Vector2(150, 400), new Vector2(350, 400));
        reference.World.Pointer.Stroke(dense);
        reference.World.Step(dense.Count + 1);
        IReadOnlyList<Vector3> expected = reference.Controller.BrushLine!.Points;
        // Each point is on the path within a small share of a screen pixel (0.0013 world units per pixel here).
        for (int i = 0; i < points.Count; i++) Assert.True(Vector3.Distance(points[i], expected[i]) < 0.0013f * 0.05f, $"point {i}: {points[i]} against {expected[i]}");
    }

    [Fact]
    public void The_stroke_runs_to_where_the_pointer_is_let_go()
    {
        // A quick flick: two held frames, then the release 200 pixels further on.
        var f = new DrawingFixture();
        f.World.Pointer.Press(new Vector2(100, 300)).Hold(new Vector2(100, 300)).Hold(new Vector2(200, 300)).Release(new Vector2(400, 300));
        f.World.Step(4);
        Assert.Equal(["start", "drawed", "cropped", "success"], f.Events);
        Assert.Equal(76, f.Controller.PointCount); // 1 + 300 / 4
    }

    [Fact]
    public void While_time_stands_still_a_press_starts_no_stroke_and_a_stroke_begun_before_is_dropped()
    {
        var f = new DrawingFixture();
        f.World.World.Clock.TimeScale = 0f;
        f.World.Pointer.Stroke(DrawingFixture.Line(40)).Idle(3);
        f.World.StepThroughPointerScript();
        Assert.Empty(f.Events);
        Assert.Equal(0, f.Controller.PointCount);

        // Begun in play, paused half-way, released during the pause: nothing is captured, the brush is cleared.
        f.World.World.Clock.TimeScale = 1f;
        List<Vector2> line = DrawingFixture.Line(40);
        f.World.Pointer.Stroke(line).Idle(3);
        f.World.Step(21);
        f.World.World.Clock.TimeScale = 0f;
        f.World.StepThroughPointerScript();
        Assert.Equal(["start", "end"], f.Events);
        Assert.Equal(0, f.Controller.PointCount);

        // Play goes on: the next stroke counts again.
        f.World.World.Clock.TimeScale = 1f;
        f.World.Pointer.Stroke(line).Idle(3);
        f.World.StepThroughPointerScript();
        Assert.Equal(["start", "end", "start", "drawed", "cropped", "success", "end"], f.Events);
    }

    /// <summary><paramref name="samples"/> points spread evenly along the polyline by length, every corner included.</summary>
    private static List<Vector2> Along(int samples, params Vector2[] corners)
    {
        float total = 0;
        for (int i = 0; i + 1 < corners.Length; i++) total += Vector2.Distance(corners[i], corners[i + 1]);
        var at = new SortedSet<float>();
        for (int k = 0; k < samples; k++) at.Add(total * k / (samples - 1));
        float run = 0;
        for (int i = 1; i + 1 < corners.Length; i++) at.Add(run += Vector2.Distance(corners[i - 1], corners[i]));
        var points = new List<Vector2>();
        foreach (float d in at)
        {
            float left = d;
            int s = 0;
            while (s + 2 < corners.Length && left > Vector2.Distance(corners[s], corners[s + 1]))
            {
                left -= Vector2.Distance(corners[s], corners[s + 1]);
                s++;
            }
            float length = Vector2.Distance(corners[s], corners[s + 1]);
            points.Add(Vector2.Lerp(corners[s], corners[s + 1], Math.Min(1f, left / length)));
        }
        return points;
    }

    [Fact]
    public void With_isDraw_off_nothing_happens()
    {
        var f = new DrawingFixture(configure: c => c.isDraw = false);
        f.World.Pointer.Stroke(DrawingFixture.Line(30));
        f.World.StepThroughPointerScript(3);
        Assert.Empty(f.Events);
        Assert.Empty(f.World.Scene.FindAll<LineRenderer>());
    }

    [Fact]
    public void Update_mode_publishes_images_every_held_tick_after_the_16th_point_and_success_only_at_release()
    {
        var f = new DrawingFixture(configure: c => c.isUpdateMode = true);
        f.World.Pointer.Stroke(DrawingFixture.Line(20));
        f.World.Step(21);
        // Held ticks with 16 to 20 points: five captures, each an image pair.
        Assert.Equal(5, f.Events.Count(e => e == "cropped"));
        Assert.DoesNotContain("success", f.Events);
        f.World.Step(3);
        Assert.Equal(1, f.Events.Count(e => e == "success"));
        Assert.Equal("end", f.Events[^1]);
    }

    [Fact]
    public void The_first_press_clones_the_brush_and_later_presses_reuse_the_clone()
    {
        var f = new DrawingFixture();
        Assert.Empty(f.World.Scene.FindAll<LineRenderer>());
        for (int i = 0; i < 3; i++)
        {
            f.World.Pointer.Stroke(DrawingFixture.Line(20)).Idle(3);
            f.World.StepThroughPointerScript();
        }
        Assert.Single(f.World.Scene.FindAll<LineRenderer>());
        Assert.Equal(3, f.Events.Count(e => e == "success"));
    }

    [Fact]
    public void A_press_and_release_in_one_tick_count_as_a_press_only()
    {
        var f = new DrawingFixture();
        f.World.Pointer.Tap(new Vector2(100, 100)).Idle(3);
        f.World.StepThroughPointerScript();
        Assert.Equal(["start"], f.Events);
    }

    [Fact]
    public void A_capture_without_ink_is_a_failed_stroke_not_an_error()
    {
        // The draw camera sees nothing: the read-back holds no ink.
        var f = new DrawingFixture();
        f.DrawCamera.CullingMask = 0;
        f.World.Pointer.Stroke(DrawingFixture.Line(30));
        f.World.StepThroughPointerScript(2);
        Assert.Equal(["start", "failed", "end"], f.Events);
        Assert.Null(f.Controller.Cropped);
        Assert.NotNull(f.Controller.Drawed);
    }

    [Fact]
    public void The_cropped_image_spans_the_stroke_on_the_draw_texture()
    {
        var f = new DrawingFixture();
        f.World.Pointer.Stroke(DrawingFixture.Polyline(4f, new Vector2(100, 200), new Vector2(100, 700)));
        f.World.StepThroughPointerScript(2);
        Texture cropped = f.Controller.Cropped!;
        // 500 screen pixels are 50 texture pixels; the round ends add about a brush width (4.3 pixels).
        Assert.InRange(cropped.Height, 50, 56);
        Assert.InRange(cropped.Width, 3, 6);
    }

    [Fact]
    public async Task A_move_of_a_hundred_million_pixels_ends_within_its_frame_and_the_next_stroke_is_captured()
    {
        var f = new DrawingFixture();
        // Far out, adding the spacing to a float no longer moves it: the walk along the path must still end.
        f.World.Pointer.Stroke([new Vector2(200, 300), new Vector2(200, 1e8f), new Vector2(204, 300)]);
        f.World.Pointer.Stroke(DrawingFixture.Line(16));

        Task walk = Task.Run(() => f.World.StepThroughPointerScript(2));
        Assert.True(await Task.WhenAny(walk, Task.Delay(TimeSpan.FromSeconds(30))) == walk, "the walk along the path did not end");
        await walk;

        Assert.Equal(2, f.Events.Count(e => e == "end"));
        Assert.Equal(2, f.Events.Count(e => e == "success"));
    }
}
