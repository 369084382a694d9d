/*
 * Checks colour tweens on a MeshRenderer in a running TestWorld, where stepping frames is what
 * advances them. The step counts rest on 60 frames to the second, so 30 steps are half of a
 * one-second tween. Colours on the way are compared with a tolerance, but the end colour must
 * match the target exactly.
 */
using Inkfall.Engine.Rendering;
using Inkfall.Engine.Tweening;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class TweenTests
{
    private static readonly Color Alive = Color.FromBytes(209, 6, 2);
    private static readonly Color Dead = Color.FromBytes(56, 56, 56);

    private static (TestWorld World, MeshRenderer Renderer) Painted()
    {
        var o = new SceneObject("body");
        MeshRenderer r = o.Add<MeshRenderer>();
        r.Color = Alive;
        return (new TestWorld().Launch(o), r);
    }

    private static void Near(Color expected, Color actual)
    {
        float d = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A);
        Assert.True(d < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_zero_duration_applies_the_colour_at_once()
    {
        (TestWorld t, MeshRenderer r) = Painted();
        ColorTween tween = t.World.Tweens.TweenColor(r, Dead, 0f);
        Assert.Equal(Dead, r.Color);
        Assert.False(tween.IsRunning);
        Assert.Equal(0, t.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_passes_the_middle_at_half_time_and_ends_on_the_target()
    {
        (TestWorld t, MeshRenderer r) = Painted();
        bool completed = false;
        t.World.Tweens.TweenColor(r, Dead, 1f).Completed = () => completed = true;

        t.Step(30);
        Near(Color.Lerp(Alive, Dead, 0.5f), r.Color);
        Assert.False(completed);

        // With the 30 before it this makes 61 frames, one more than a second, so rounding in the
        // summed frame times cannot leave the tween just short of its end.
        t.Step(31);
        Assert.Equal(Dead, r.Color);
        Assert.True(completed);
        Assert.Equal(0, t.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_time_scale_of_0_holds_the_tween()
    {
        (TestWorld t, MeshRenderer r) = Painted();
        t.World.Tweens.TweenColor(r, Dead, 1f);
        t.Step(15);
        Color held = r.Color;
        t.World.Clock.TimeScale = 0;
        t.Step(120);
        Assert.Equal(held, r.Color);
        t.World.Clock.TimeScale = 1;
        // The 15 frames before the pause and these 46 again make 61; the 120 frames at scale 0
        // must add nothing.
        t.Step(46);
        Assert.Equal(Dead, r.Color);
    }

    [Fact]
    public void A_newer_tween_replaces_the_running_one_from_where_it_stands()
    {
        (TestWorld t, MeshRenderer r) = Painted();
        ColorTween first = t.World.Tweens.TweenColor(r, Dead, 1f);
        t.Step(30);
        Color halfway = r.Color;

        ColorTween second = t.World.Tweens.TweenColor(r, Color.White, 0.5f);
        Assert.False(first.IsRunning);
        Assert.Equal(halfway, second.From);
        // Fifteen frames are half of the new tween's 0.5 seconds, so the colour is midway between
        // its start and white.
        t.Step(15);
        Near(Color.Lerp(halfway, Color.White, 0.5f), r.Color);
        t.Step(20);
        Assert.Equal(Color.White, r.Color);

        t.World.Tweens.TweenColor(r, Dead, 1f);
        t.Step(10);
        t.World.Tweens.TweenColor(r, Alive, 0f); // an instant colour also stops the running tween
        // A full second passes, enough for the replaced tween to overwrite the colour if it were
        // still running.
        t.Step(60);
        Assert.Equal(Alive, r.Color);
    }
}
