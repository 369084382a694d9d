using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Animation;

namespace Inkfall.Content.Battle;

/// <summary>
/// Moves the parts of a figure (child objects standing for pivot, torso, head, arms and legs) from the
/// current state and time of an <see cref="AnimationController"/>, so that the figure visibly idles,
/// runs, attacks and dies without authored clips.
/// </summary>
/// <remarks>
/// <para>Each part is turned (and the pivot and torso also lifted) relative to the local placement it had
/// when the figure was created, after the per-frame ticks (in the late tick), so game code keeps moving
/// the figure's own object freely. Every part is optional.</para>
/// <para>The figure faces its local +z with y up. Limbs hang from their object's origin, which stands at
/// the joint (shoulder, hip); the pivot's origin stands at the feet, since the figure falls over about
/// it (without a pivot the torso tilts instead). Angles are in degrees.</para>
/// <para>The movement for a state comes from <see cref="Bindings"/>; a state not listed there is read from
/// its name: one containing "run" runs, "attack", "shoot" or "hit" attacks, "die", "death" or "dead"
/// dies, any other idles.</para>
/// </remarks>
public sealed class FigurePose : Component
{
    /// <summary>The controller whose state is shown; when null, the nearest one on this object or an ancestor.</summary>
    public AnimationController? Controller;

    public Transform? Pivot;
    public Transform? Torso;
    public Transform? Head;
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftLeg;
    public Transform? RightLeg;

    public List<FigurePoseBinding> Bindings = [];

    public FigureAttackStyle AttackStyle = FigureAttackStyle.Swing;

    /// <summary>How far limbs swing forward and back while running.</summary>
    public float StrideDegrees = 40f;

    /// <summary>Height of the running bob, in the pivot's parent units.</summary>
    public float BobHeight = 0.06f;

    private readonly Rest[] _rest = new Rest[7];
    private bool _captured;

    private Transform?[] Parts => [Pivot, Torso, Head, LeftArm, RightArm, LeftLeg, RightLeg];

    /// <summary>The movement shown for <paramref name="state"/> (see the class remarks).</summary>
    public FigurePoseKind PoseFor(string? state)
    {
        if (state is null) return FigurePoseKind.Idle;
        foreach (FigurePoseBinding b in Bindings)
        {
            if (b.State == state) return b.Pose;
        }
        if (Contains(state, "run")) return FigurePoseKind.Run;
        if (Contains(state, "attack") || Contains(state, "shoot") || Contains(state, "hit")) return FigurePoseKind.Attack;
        if (Contains(state, "die") || Contains(state, "death") || Contains(state, "dead")) return FigurePoseKind.Die;
        return FigurePoseKind.Idle;
    }

    protected override void OnCreate()
    {
        Controller ??= SceneObject.GetInParent<AnimationController>();
        Capture();
    }

    protected override void OnLateTick()
    {
        if (Controller is not { } controller) return;
        if (!_captured) Capture();
        Apply(PoseFor(controller.CurrentState), controller.CyclePosition, controller.StateTime);
    }

    /// <summary>Puts every part into the pose <paramref name="pose"/> at <paramref name="cycle"/> (0 to 1 of the clip).</summary>
    public void Apply(FigurePoseKind pose, float cycle, float seconds)
    {
        Pose p = pose switch
        {
            FigurePoseKind.Run => RunPose(cycle),
            FigurePoseKind.Attack => AttackStyle == FigureAttackStyle.Swing ? SwingPose(cycle) : RecoilPose(cycle),
            FigurePoseKind.Die => DeathPose(cycle),
            _ => IdlePose(seconds),
        };
        Place(0, Pivot, p.PivotPitch, 0, p.PivotLift);
        // Without a pivot, the torso carries the whole body's tilt.
        Place(1, Torso, p.TorsoPitch + (Pivot is null ? p.PivotPitch : 0f), p.TorsoYaw, 0);
        Place(2, Head, p.HeadPitch, 0, 0);
        Place(3, LeftArm, p.LeftArm, 0, 0);
        Place(4, RightArm, p.RightArm, 0, 0);
        Place(5, LeftLeg, p.LeftLeg, 0, 0);
        Place(6, RightLeg, p.RightLeg, 0, 0);
    }

    // Pitches: positive tips an upright part forward (its top toward +z) and swings a hanging limb back.
    private struct Pose
    {
        public float PivotPitch, PivotLift, TorsoPitch, TorsoYaw, HeadPitch, LeftArm, RightArm, LeftLeg, RightLeg;
    }

    internal readonly struct Rest(Vector3 position, Quaternion rotation)
    {
        public Vector3 Position { get; } = position;
        public Quaternion Rotation { get; } = rotation;
    }

    private Pose IdlePose(float seconds)
    {
        float breath = PortableMath.Sin(seconds * MathF.Tau * 0.5f);
        return new Pose
        {
            PivotLift = 0.01f * breath,
            TorsoPitch = 1.5f * breath,
            HeadPitch = -1f * breath,
            LeftArm = -3f * breath,
            RightArm = 3f * breath,
        };
    }

    private Pose RunPose(float cycle)
    {
        float s = PortableMath.Sin(cycle * MathF.Tau);
        float a = StrideDegrees;
        return new Pose
        {
            PivotLift = BobHeight * MathF.Abs(PortableMath.Cos(cycle * MathF.Tau)),
            TorsoPitch = 12f,
            HeadPitch = -8f,
            LeftLeg = -a * s,
            RightLeg = a * s,
            LeftArm = 0.8f * a * s,
            RightArm = -0.8f * a * s,
        };
    }

    private static Pose SwingPose(float cycle)
    {
        // Wind up overhead, strike down and forward, recover.
        float arm = cycle < 0.35f ? Lerp(0f, -160f, Ease(cycle / 0.35f))
            : cycle < 0.6f ? Lerp(-160f, -40f, Ease((cycle - 0.35f) / 0.25f))
            : Lerp(-40f, 0f, Ease((cycle - 0.6f) / 0.4f));
        float lean = cycle < 0.35f ? Lerp(0f, -8f, cycle / 0.35f) : cycle < 0.6f ? Lerp(-8f, 15f, (cycle - 0.35f) / 0.25f) : Lerp(15f, 0f, (cycle - 0.6f) / 0.4f);
        return new Pose { TorsoPitch = lean, TorsoYaw = -0.1f * arm, RightArm = arm, LeftArm = 10f, LeftLeg = -10f, RightLeg = 8f };
    }

    private static Pose RecoilPose(float cycle)
    {
        // Arms up to aim, a sharp kick back, and a settle.
        float aim = Ease(MathF.Min(cycle / 0.15f, 1f)) * (cycle > 0.8f ? 1f - Ease((cycle - 0.8f) / 0.2f) : 1f);
        float kick = cycle < 0.15f ? 0f : cycle < 0.25f ? (cycle - 0.15f) / 0.1f : MathF.Max(0f, 1f - (cycle - 0.25f) / 0.35f);
        return new Pose
        {
            TorsoPitch = -10f * kick,
            HeadPitch = 4f * kick,
            LeftArm = -85f * aim - 20f * kick,
            RightArm = -85f * aim - 20f * kick,
            PivotLift = 0f,
        };
    }

    private static Pose DeathPose(float cycle)
    {
        // A falling body speeds up, then settles with a small bounce.
        float f = MathF.Min(cycle / 0.6f, 1f);
        float fall = f * f;
        float bounce = cycle > 0.6f && cycle < 0.8f ? PortableMath.Sin((cycle - 0.6f) / 0.2f * MathF.PI) * 0.06f : 0f;
        float slack = Ease(MathF.Min(cycle / 0.7f, 1f));
        return new Pose
        {
            PivotPitch = -90f * (fall - bounce),
            TorsoPitch = -10f * slack,
            HeadPitch = -20f * slack,
            LeftArm = -70f * slack,
            RightArm = -50f * slack,
            LeftLeg = -15f * slack,
            RightLeg = 5f * slack,
        };
    }

    private void Place(int index, Transform? part, float pitch, float yaw, float lift)
    {
        if (part is null || part.IsDestroyed) return;
        Rest rest = _rest[index];
        part.LocalRotation = rest.Rotation * Euler.AxisAngle(Vector3.UnitY, yaw) * Euler.AxisAngle(Vector3.UnitX, pitch);
        part.LocalPosition = rest.Position + new Vector3(0, lift, 0);
    }

    private void Capture()
    {
        Transform?[] parts = Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is { } t) _rest[i] = new Rest(t.LocalPosition, t.LocalRotation);
        }
        _captured = true;
    }

    private static bool Contains(string text, string word) => text.Contains(word, StringComparison.OrdinalIgnoreCase);

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
