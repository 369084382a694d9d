/*
 * Drives an animation controller in a test world that steps 60 frames a second, and checks its
 * state, its clock and its triggers. Each test builds its own figure with the same four states and
 * four triggers, adjusted by an optional callback, then fires triggers and steps frames. Times are
 * mostly compared within a tolerance, while a restart must give exactly zero.
 */
using Inkfall.Engine.Animation;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class AnimationTests
{
    private static (TestWorld World, AnimationController Controller) Figure(Action<AnimationController>? setUp = null)
    {
        var o = new SceneObject("figure");
        AnimationController c = o.Add<AnimationController>();
        c.States =
        [
            new AnimationState("Idle", 2f, Loops: true),
            new AnimationState("Run", 0.5f, Loops: true),
            new AnimationState("Attack", 0.6f, Next: "Idle"),
            new AnimationState("Die", 1f),
        ];
        // Only IsIdle is tied to a source state, which lets a test see a trigger refused. The
        // tests fire IsAttack even during Attack, and IsDie from both Idle and Run.
        c.Transitions =
        [
            new AnimationTransition("IsRun", "Run"),
            new AnimationTransition("IsAttack", "Attack"),
            new AnimationTransition("IsDie", "Die"),
            new AnimationTransition("IsIdle", "Idle", From: "Run"),
        ];
        // Runs before the launch, so a default state or an empty state list set here is what the
        // controller starts with.
        setUp?.Invoke(c);
        var t = new TestWorld().Launch(o);
        return (t, c);
    }

    /// <summary>
    /// The tolerance is absolute and absorbs the rounding of time summed frame by frame.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Triggers_switch_states_at_once_and_unknown_or_inapplicable_ones_do_nothing()
    {
        (TestWorld t, AnimationController c) = Figure();
        var heard = new List<string>();
        // The listener hears each trigger that is set, including the two that change nothing, so
        // six names are expected below.
        c.TriggerSet.AddListener(heard.Add);
        Assert.Equal("Idle", c.CurrentState);
        t.Step(30);

        c.SetTrigger("NoSuchTrigger");
        Assert.Equal("Idle", c.CurrentState);
        c.SetTrigger("IsIdle"); // only from Run
        Assert.Equal("Idle", c.CurrentState);
        // Thirty frames are 0.5 s of the 2 s Idle clip, or 0.25: the refused triggers did not
        // restart it.
        Near(0.5f / 2f, c.NormalizedTime, 0.01f);

        c.SetTrigger("IsRun");
        Assert.Equal("Run", c.CurrentState);
        Assert.Equal(0f, c.NormalizedTime);
        c.SetTrigger("IsIdle");
        Assert.Equal("Idle", c.CurrentState);

        c.SetTrigger("IsAttack");
        // Moves the attack's clock off zero, so the zero checked below proves a restart.
        t.Step(6);
        c.SetTrigger("IsAttack"); // restarts the attack
        Assert.Equal("Attack", c.CurrentState);
        Assert.Equal(0f, c.StateTime);
        Assert.Equal(["NoSuchTrigger", "IsIdle", "IsRun", "IsIdle", "IsAttack", "IsAttack"], heard);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0f, 0f)]
    public void Normalised_time_follows_game_time_times_the_speed(float speed, float expected)
    {
        (TestWorld t, AnimationController c) = Figure(c => c.DefaultState = "Die");
        // Die lasts one second, so normalised time equals elapsed time times speed: 0.25 s at
        // speed 2 gives 0.5.
        c.Speed = speed;
        t.StepSeconds(0.25f);
        Near(expected, c.NormalizedTime, 0.02f);
    }

    [Fact]
    public void Looping_states_count_their_loops_and_a_paused_game_stops_the_clock()
    {
        (TestWorld t, AnimationController c) = Figure(c => c.DefaultState = "Run");
        t.Step(75); // 1.25 s of a 0.5 s loop
        // 1.25 s / 0.5 s is 2.5 loops. Normalised time keeps counting, while the cycle position is
        // the part within the current loop, 0.5.
        Near(2.5f, c.NormalizedTime, 0.02f);
        Near(0.5f, c.CyclePosition, 0.02f);

        t.World.Clock.TimeScale = 0;
        float held = c.NormalizedTime;
        t.Step(30);
        Assert.Equal(held, c.NormalizedTime);
    }

    [Fact]
    public void A_clip_that_plays_once_shows_its_end_for_a_frame_then_hands_over()
    {
        (TestWorld t, AnimationController c) = Figure();
        c.SetTrigger("IsAttack");
        int frames = t.StepUntil(() => c.NormalizedTime >= 1f);
        Assert.Equal(36, frames); // 0.6 s at 60 frames a second
        Assert.Equal("Attack", c.CurrentState);
        // The follow-up state takes over one frame after the end is reached, not on that frame.
        t.Step();
        Assert.Equal("Idle", c.CurrentState);

        c.SetTrigger("IsDie");
        t.StepSeconds(3f);
        Assert.Equal("Die", c.CurrentState); // no follow-up: it holds
        // The position rests at 1 and does not wrap to 0, though three seconds have passed in a
        // one-second clip.
        Near(1f, c.CyclePosition);
    }

    [Fact]
    public void The_clip_length_is_read_from_the_current_state_and_fails_without_a_clip()
    {
        (_, AnimationController c) = Figure();
        Assert.Equal(2f, c.CurrentClipLength());
        c.SetTrigger("IsAttack");
        Assert.Equal(0.6f, c.CurrentClipLength());

        (_, AnimationController empty) = Figure(c => c.States = []);
        // With no states there is no current state, and asking for its clip length throws an error
        // that names the object.
        Assert.Null(empty.CurrentState);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => empty.CurrentClipLength());
        Assert.Equal("No clip is playing on the base layer of the animation controller of 'figure'.", e.Message);
    }

    [Fact]
    public void A_controller_starts_over_in_its_default_state_when_its_object_comes_back()
    {
        (TestWorld t, AnimationController c) = Figure(c => c.DefaultState = "Run");
        c.SetTrigger("IsDie");
        t.Step(10);
        // No frame is stepped between the two assignments, so the reset comes from the switch
        // itself.
        c.SceneObject.Active = false;
        c.SceneObject.Active = true;
        Assert.Equal("Run", c.CurrentState);
        Assert.Equal(0f, c.StateTime);
    }
}
