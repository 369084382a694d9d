/*
 * Builds a bare figure from empty scene objects and checks how its parts turn as its animation
 * plays. Each test takes a world, controller and pose from PosedFigure, fires a trigger by name,
 * steps simulated time, then reads world rotations or positions. Pointing turns a limb's rotation
 * into a direction, so a limb hanging at rest reads as (0, -1, 0). The step times are fractions or
 * multiples of the state lengths set in PosedFigure, so the two must change together.
 */
using System.Numerics;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Content;

/// <summary>The figures' poses: the movement each animation state shows on the parts of a figure.</summary>
public class FigurePoseTests
{
    /// <summary>
    /// Offsets add up along the parents: the torso at 1 and the head 0.6 above it put the head 1.6
    /// above the root at rest.
    /// </summary>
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
        // Launched only after the states, transitions and parts are set, so the components find
        // them on their first frame.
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
        // A Z beyond 0.4 puts a leg at least about 24 degrees from straight down.
        Assert.True(left.Z > 0.4f && right.Z < -0.4f, $"left {left}, right {right}");
        Assert.True(Pointing(pose.LeftArm!).Z < -0.2f, "the arm swings against its leg");

        // 0.15 + 0.3 = 0.45 s into the 0.6 s Run loop, where the legs have traded places.
        t.StepSeconds(0.3f); // three quarters
        Assert.True(Pointing(pose.LeftLeg!).Z < -0.4f && Pointing(pose.RightLeg!).Z > 0.4f);
    }

    [Fact]
    public void A_dying_figure_falls_over_backward_and_stays_down()
    {
        (TestWorld t, AnimationController c, FigurePose pose) = PosedFigure();
        c.SetTrigger("die");
        // Twice the length of Die, which does not loop, so the pose must also hold once the state
        // has run out.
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
        // Y is -1 at rest; above -0.2 the limb has turned at least about 78 degrees from hanging.
        Assert.True(Pointing(limb).Y > -0.2f, $"{arm} raised, pointing {Pointing(limb)}");

        t.StepSeconds(1f);
        Assert.True(Pointing(pose.RightArm!).Y < -0.95f && Pointing(pose.LeftArm!).Y < -0.95f);
    }
}
