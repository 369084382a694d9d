using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Routines;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// A general animation driver: idle, run and attack triggers on a main controller and on secondary ones, and an
/// attack routine that calls back at a point of the attack and at its end.
/// </summary>
public class UnitAnimController : Component
{
    public const string ANIM_IDLE = "IsIdle";
    public const string ANIM_RUN = "IsRun";
    public const string ANIM_ATTACK = "IsAttack";

    [EditorValue] private AnimationController _animator = null!;
    [EditorValue] private List<AnimationController> _secondaryAnimatorList;
    [EditorValue] private float attackAnimActionNormalizedTime;

    public UnitAnimController()
    {
        _secondaryAnimatorList = [];
        attackAnimActionNormalizedTime = 0.5f;
    }

    public void Idle() => SetAll(ANIM_IDLE);

    public void Run() => SetAll(ANIM_RUN);

    /// <summary>Sets the attack trigger and starts the routine that calls <paramref name="onMidAction"/> and <paramref name="onEndAction"/>.</summary>
    public void Attack(Action? onMidAction = null, Action? onEndAction = null)
    {
        _animator.SetTrigger(ANIM_ATTACK);
        float length = _animator.CurrentClipLength();
        StartRoutine(ActionCoroutine(length, attackAnimActionNormalizedTime, onMidAction, onEndAction));
        foreach (AnimationController secondary in _secondaryAnimatorList) secondary.SetTrigger(ANIM_ATTACK);
    }

    public IEnumerator<Wait> ActionCoroutine(float animDuration, float midActionNormalizedTime, Action? onMidAction, Action? onEndAction)
    {
        yield return Wait.Until(() => _animator.NormalizedTime >= midActionNormalizedTime);
        onMidAction?.Invoke();
        yield return Wait.Until(() => _animator.NormalizedTime >= 1.0f);
        onEndAction?.Invoke();
    }

    public void PauseAnimator() => _animator.Speed = 0f;

    public void ResumeAnimator() => _animator.Speed = 1f;

    public void SetSpeed(float x) => _animator.Speed = x;

    private void SetAll(string trigger)
    {
        _animator.SetTrigger(trigger);
        foreach (AnimationController secondary in _secondaryAnimatorList) secondary.SetTrigger(trigger);
    }
}
