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
    public void Holding_still_adds_one_point_and_moving_over_empty_space_adds_none()
    {
        var still = new DrawingFixture();
        still.World.Pointer.Press(new Vector2(100, 100));
        for (int i = 0; i < 10; i++) still.World.Pointer.Hold(new Vector2(100, 100));
        still.World.StepThroughPointerScript();
        Assert.Equal(1, still.Controller.PointCount);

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
        Assert.Equal(1, f.Controller.PointCount);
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
}
