using System.Numerics;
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
        c.Transitions =
        [
            new AnimationTransition("IsRun", "Run"),
            new AnimationTransition("IsAttack", "Attack"),
            new AnimationTransition("IsDie", "Die"),
            new AnimationTransition("IsIdle", "Idle", From: "Run"),
        ];
        setUp?.Invoke(c);
        var t = new TestWorld().Launch(o);
        return (t, c);
    }

    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Triggers_switch_states_at_once_and_unknown_or_inapplicable_ones_do_nothing()
    {
        (TestWorld t, AnimationController c) = Figure();
        var heard = new List<string>();
        c.TriggerSet.AddListener(heard.Add);
        Assert.Equal("Idle", c.CurrentState);
        t.Step(30);

        c.SetTrigger("NoSuchTrigger");
        Assert.Equal("Idle", c.CurrentState);
        c.SetTrigger("IsIdle"); // only from Run
        Assert.Equal("Idle", c.CurrentState);
        Near(0.5f / 2f, c.NormalizedTime, 0.01f);

        c.SetTrigger("IsRun");
        Assert.Equal("Run", c.CurrentState);
        Assert.Equal(0f, c.NormalizedTime);
        c.SetTrigger("IsIdle");
        Assert.Equal("Idle", c.CurrentState);

        c.SetTrigger("IsAttack");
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
        c.Speed = speed;
        t.StepSeconds(0.25f);
        Near(expected, c.NormalizedTime, 0.02f);
    }

    [Fact]
    public void Looping_states_count_their_loops_and_a_paused_game_stops_the_clock()
    {
        (TestWorld t, AnimationController c) = Figure(c => c.DefaultState = "Run");
        t.Step(75); // 1.25 s of a 0.5 s loop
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
        t.Step();
        Assert.Equal("Idle", c.CurrentState);

        c.SetTrigger("IsDie");
        t.StepSeconds(3f);
        Assert.Equal("Die", c.CurrentState); // no follow-up: it holds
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
        c.SceneObject.Active = false;
        c.SceneObject.Active = true;
        Assert.Equal("Run", c.CurrentState);
        Assert.Equal(0f, c.StateTime);
    }

    private static (TestWorld World, AnimationController Controller, FigurePose Pose) PosedFigure(FigureAttackStyle style = FigureAttackStyle.Swing)
    {
        var root = new SceneObject("figure");
        AnimationController c = root.Add<AnimationController>();
        c.States = [new AnimationState("Idle", 2f, true), new AnimationState("Run", 0.6f, true), new AnimationState("Attack", 0.5f), new AnimationState("Die", 1f)];
        c.Transitions = [new AnimationTransition("run", "Run"), new AnimationTransition("attack", "Attack"), new AnimationTransition("die", "Die")];
        FigurePose pose = root.Add<FigurePose>();
        pose.AttackStyle = style;
        Transform Part(string name, Transform parent, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent);
            o.Transform.LocalPosition = at;
            return o.Transform;
        }
        pose.Pivot = Part("pivot", root.Transform, Vector3.Zero);
        pose.Torso = Part("torso", pose.Pivot, new Vector3(0, 1, 0));
        pose.Head = Part("head", pose.Torso, new Vector3(0, 0.6f, 0));
        pose.LeftArm = Part("leftArm", pose.Torso, new Vector3(-0.3f, 0.5f, 0));
        pose.RightArm = Part("rightArm", pose.Torso, new Vector3(0.3f, 0.5f, 0));
        pose.LeftLeg = Part("leftLeg", pose.Pivot, new Vector3(-0.15f, 1, 0));
        pose.RightLeg = Part("rightLeg", pose.Pivot, new Vector3(0.15f, 1, 0));
        return (new TestWorld().Launch(root), c, pose);
    }

    // Where a limb's end (one unit down its own y) points, in the figure's frame.
    private static Vector3 Pointing(Transform limb) => Vector3.Transform(-Vector3.UnitY, limb.Rotation);

    [Fact]
    public void A_running_figure_swings_its_legs_in_opposition()
    {
        (TestWorld t, AnimationController c, FigurePose pose) = PosedFigure();
        c.SetTrigger("run");
        t.StepSeconds(0.15f); // a quarter stride
        Vector3 left = Pointing(pose.LeftLeg!), right = Pointing(pose.RightLeg!);
        Assert.True(left.Z > 0.4f && right.Z < -0.4f, $"left {left}, right {right}");
        Assert.True(Pointing(pose.LeftArm!).Z < -0.2f, "the arm swings against its leg");

        t.StepSeconds(0.3f); // three quarters
        Assert.True(Pointing(pose.LeftLeg!).Z < -0.4f && Pointing(pose.RightLeg!).Z > 0.4f);
    }

    [Fact]
    public void A_dying_figure_falls_over_backward_and_stays_down()
    {
        (TestWorld t, AnimationController c, FigurePose pose) = PosedFigure();
        c.SetTrigger("die");
        t.StepSeconds(2f);
        Vector3 up = Vector3.Transform(Vector3.UnitY, pose.Pivot!.Rotation);
        Assert.True(up.Z < -0.99f, $"the body lies on its back, its up axis at {up}");
        Assert.True(pose.Head!.Position.Y < 0.3f);
    }

    [Theory]
    [InlineData(FigureAttackStyle.Swing, 0.15f, "rightArm")]  // the arm raised overhead mid-swing
    [InlineData(FigureAttackStyle.Recoil, 0.1f, "leftArm")]   // both arms aim forward
    public void An_attacking_figure_moves_its_arms_and_returns_to_rest(FigureAttackStyle style, float at, string arm)
    {
        (TestWorld t, AnimationController c, FigurePose pose) = PosedFigure(style);
        c.SetTrigger("attack");
        t.StepSeconds(at);
        Transform limb = arm == "rightArm" ? pose.RightArm! : pose.LeftArm!;
        Assert.True(Pointing(limb).Y > -0.2f, $"{arm} raised, pointing {Pointing(limb)}");

        t.StepSeconds(1f);
        Assert.True(Pointing(pose.RightArm!).Y < -0.95f && Pointing(pose.LeftArm!).Y < -0.95f);
    }
}
