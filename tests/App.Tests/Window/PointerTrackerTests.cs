/*
 * Checks how PointerTracker turns raw mouse and touch input into a single pointer with press,
 * release and held flags. Each call of the Mouse or Touch helper stands for one frame, and the
 * tracker remembers what is held between them, so the order of calls within a test is the input
 * history and cannot be shuffled.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Raylib;

namespace Inkfall.App.Tests.Window;

public class PointerTrackerTests
{
    /// <summary>
    /// Raw y counts from the top and sample y from the bottom, so a raw 10 comes out as 960 - 10 =
    /// 950.
    /// </summary>
    private const int Height = 960;
    private static readonly TouchPoint[] NoTouch = [];

    private static PointerSample Mouse(PointerTracker t, bool down, bool up, bool held, float x, float y) =>
        t.Update(down, up, held, new Vector2(x, y), NoTouch, Height, multiTouchEnabled: true);

    /// <summary>
    /// The mouse stays idle here, so a press can come only from the touches; passing none means
    /// that no finger is down.
    /// </summary>
    private static PointerSample Touch(PointerTracker t, bool multiTouch, params TouchPoint[] touches) =>
        t.Update(false, false, false, Vector2.Zero, touches, Height, multiTouch);

    [Fact]
    public void The_mouse_reports_press_hold_and_release_with_the_origin_at_the_bottom_left()
    {
        var t = new PointerTracker();
        Assert.Equal(new PointerSample(true, false, true, new Vector2(10, 950)), Mouse(t, true, false, true, 10, 10));
        Assert.Equal(new PointerSample(false, false, true, new Vector2(20, 900)), Mouse(t, false, false, true, 20, 60));
        Assert.Equal(new PointerSample(false, true, false, new Vector2(20, 900)), Mouse(t, false, true, false, 20, 60));
        Assert.Equal(new PointerSample(false, false, false, new Vector2(30, 860)), Mouse(t, false, false, false, 30, 100));
    }

    [Fact]
    public void Losing_the_focus_while_held_releases_the_pointer_and_a_button_still_held_afterwards_waits_for_a_new_press()
    {
        var t = new PointerTracker();
        Mouse(t, true, false, true, 10, 10);
        // LoseFocus is given no position, so the release is reported at the last one seen.
        Assert.Equal(new PointerSample(false, true, false, new Vector2(10, 950)), t.LoseFocus());
        Assert.Equal(PointerSample.Idle(new Vector2(10, 950)), t.LoseFocus());
        // Back in focus with the button still down: no stroke goes on until it is pressed anew.
        Assert.Equal(new PointerSample(false, false, false, new Vector2(40, 900)), Mouse(t, false, false, true, 40, 60));
        // The hold already got its release when the focus went, so letting go of the button must
        // not report a second one.
        Assert.Equal(new PointerSample(false, false, false, new Vector2(40, 900)), Mouse(t, false, true, false, 40, 60));
        Assert.Equal(new PointerSample(true, false, true, new Vector2(50, 900)), Mouse(t, true, false, true, 50, 60));
    }

    [Fact]
    public void Only_the_frame_the_focus_is_lost_releases_and_a_window_without_the_focus_still_takes_new_presses()
    {
        var t = new PointerTracker();
        // Focus gives a sample only when the focus goes while the pointer is held; in the other
        // cases here it gives null.
        Assert.Null(t.Focus(true));
        Mouse(t, true, false, true, 10, 10);
        Assert.Equal(new PointerSample(false, true, false, new Vector2(10, 950)), t.Focus(false));
        Assert.Null(t.Focus(false));
        // Still unfocused: the button that was held counts no more, a new press does.
        Assert.Equal(new PointerSample(false, false, false, new Vector2(20, 950)), Mouse(t, false, false, true, 20, 10));
        Assert.Equal(PointerSample.Idle(new Vector2(20, 950)), Mouse(t, false, true, false, 20, 10));
        Assert.Equal(new PointerSample(true, false, true, new Vector2(30, 900)), Mouse(t, true, false, true, 30, 60));
        // The new press is still held at this point: gaining the focus does not cut it short.
        Assert.Null(t.Focus(true));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void After_the_first_finger_lifts_a_finger_still_down_becomes_the_pointer_only_with_multi_touch(bool multiTouch, bool secondFingerPresses)
    {
        var t = new PointerTracker();
        var first = new TouchPoint(7, new Vector2(100, 100));
        var second = new TouchPoint(9, new Vector2(300, 500));

        Assert.Equal(new PointerSample(true, false, true, new Vector2(100, 860)), Touch(t, multiTouch, first));
        // A second finger joins: the pointer stays with the first.
        Assert.Equal(new PointerSample(false, false, true, new Vector2(100, 860)), Touch(t, multiTouch, first, second));
        // The first lifts.
        Assert.Equal(new PointerSample(false, true, false, new Vector2(100, 860)), Touch(t, multiTouch, second));
        // The release took up the frame before, so the remaining finger can press only now, though
        // it was already down. Without multi-touch it stays ignored.
        PointerSample next = Touch(t, multiTouch, second);
        Assert.Equal(secondFingerPresses, next.WentDown);
        Assert.Equal(secondFingerPresses, next.Held);
        // Once every finger is up, a new touch presses again either way.
        Touch(t, multiTouch);
        Touch(t, multiTouch);
        // Finger 11 lands after frames without touches, so it presses in both cases: neither the
        // lifted first finger nor the ignored second one still counts.
        Assert.True(Touch(t, multiTouch, new TouchPoint(11, new Vector2(5, 5))).WentDown);
    }
}
