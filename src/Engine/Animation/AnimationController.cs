using Inkfall.Engine.Events;

namespace Inkfall.Engine.Animation;

/// <summary>
/// Plays one named state at a time on a single (base) layer, and moves between states when triggers are
/// set. The controller only keeps time; another component (the game's figure poses, for one) turns the
/// current state and its time into movement.
/// </summary>
/// <remarks>
/// <para>Time advances in the per-frame tick by the frame's game time (so it stands still while the time
/// scale is 0) multiplied by <see cref="Speed"/>.</para>
/// <para><see cref="NormalizedTime"/> is the time in the current state divided by its clip's length. It
/// keeps growing past 1 for every state: for a looping state its whole part counts the loops played and
/// its fraction is the place in the loop (<see cref="CyclePosition"/>); a state that plays once holds its
/// last pose from 1 on.</para>
/// <para>Setting a trigger switches state at once and starts the new state from its beginning, also when it
/// is the state already playing. A state that plays once and names a <see cref="AnimationState.Next"/>
/// state hands over to it on the first update after the one on which it reached its end, so a
/// normalised time of at least 1 is seen for at least one frame.</para>
/// <para>When the controller is enabled (its object activated, for example when handed out of a pool) it
/// starts over in <see cref="DefaultState"/> if <see cref="RestartOnEnable"/> is set.</para>
/// </remarks>
public sealed class AnimationController : Component
{
    /// <summary>The states; the first one is entered when <see cref="DefaultState"/> is empty.</summary>
    public List<AnimationState> States = [];

    /// <summary>The triggers, tested in list order: the first that applies to the current state wins.</summary>
    public List<AnimationTransition> Transitions = [];

    /// <summary>The state entered when the controller starts; empty for the first of <see cref="States"/>.</summary>
    public string DefaultState = "";

    public bool RestartOnEnable = true;

    [EditorValue] private float _speed = 1f;

    private int _current = -1;
    private float _elapsed;
    private bool _finishedBeforeUpdate;

    /// <summary>Playback speed: 1 plays clips at their length, 0 pauses. Negative values are taken as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : throw new ArgumentOutOfRangeException(nameof(value), value, "A playback speed must be a finite number.");
    }

    /// <summary>The name of the current state, or null before the controller has started or when it has no states.</summary>
    public string? CurrentState => _current >= 0 ? States[_current].Name : null;

    /// <summary>The current state's description; throws when there is none.</summary>
    public AnimationState CurrentStateInfo => _current >= 0 ? States[_current] : throw NoClip();

    /// <summary>Seconds played in the current state (scaled by <see cref="Speed"/>).</summary>
    public float StateTime => _current >= 0 ? _elapsed : 0f;

    /// <summary>Time in the current state over its clip's length (see the class remarks); 0 without a state, 1 for a state without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current < 0) return 0f;
            AnimationState state = States[_current];
            return state.HasClip ? _elapsed / state.Length : 1f;
        }
    }

    /// <summary>The place in the clip from 0 to 1: the fraction of <see cref="NormalizedTime"/> for a looping state, at most 1 for one that plays once.</summary>
    public float CyclePosition
    {
        get
        {
            float n = NormalizedTime;
            if (_current >= 0 && States[_current].Loops && States[_current].HasClip) return n - MathF.Floor(n);
            return MathF.Min(n, 1f);
        }
    }

    /// <summary>Raised with the trigger's name by every <see cref="SetTrigger"/> call, after any switch it caused (also for a trigger that did nothing).</summary>
    public ListenerEvent<string> TriggerSet { get; } = new();

    /// <summary>Counts the states entered so far; a change tells that a state began (also a restart of the same state).</summary>
    public int EnteredCount { get; private set; }

    /// <summary>The length in seconds of the clip playing on the base layer. Fails when no clip is playing.</summary>
    public float CurrentClipLength()
    {
        if (_current < 0 || !States[_current].HasClip) throw NoClip();
        return States[_current].Length;
    }

    /// <summary>Takes the first transition of <paramref name="trigger"/> that applies to the current state. A trigger that no transition names, or none from this state, does nothing.</summary>
    public void SetTrigger(string trigger)
    {
        foreach (AnimationTransition t in Transitions)
        {
            if (t.Trigger != trigger) continue;
            if (!t.FromAnyState && t.From != CurrentState) continue;
            Play(t.To);
            break;
        }
        TriggerSet.Invoke(trigger);
    }

    /// <summary>Enters <paramref name="state"/> from its beginning.</summary>
    public void Play(string state)
    {
        int index = IndexOf(state);
        if (index < 0) throw new InvalidOperationException($"The animation controller of '{SceneObject.Name}' has no state '{state}'.");
        Enter(index);
    }

    public bool HasState(string state) => IndexOf(state) >= 0;

    /// <summary>Moves time on by <paramref name="seconds"/> of game time (times <see cref="Speed"/>). The per-frame tick calls it.</summary>
    public void Advance(float seconds)
    {
        if (_current < 0) EnterDefault();
        if (_current < 0) return;
        float step = seconds * _speed;
        if (step <= 0) return;
        AnimationState state = States[_current];
        if (_finishedBeforeUpdate && !state.Loops && !string.IsNullOrEmpty(state.Next))
        {
            Play(state.Next);
            return;
        }
        _elapsed += step;
        _finishedBeforeUpdate = !state.HasClip || _elapsed >= state.Length;
    }

    protected override void OnEnabled()
    {
        if (RestartOnEnable || _current < 0) EnterDefault();
    }

    protected override void OnTick() => Advance(Clock.DeltaTime);

    public override string? DumpState() => CurrentState is { } s ? $"{s} {NormalizedTime:0.00}" : null;

    private void EnterDefault()
    {
        if (States.Count == 0) return;
        if (string.IsNullOrEmpty(DefaultState)) Enter(0);
        else Play(DefaultState);
    }

    private void Enter(int index)
    {
        _current = index;
        _elapsed = 0f;
        _finishedBeforeUpdate = !States[index].HasClip;
        EnteredCount++;
    }

    private int IndexOf(string state)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == state) return i;
        }
        return -1;
    }

    private InvalidOperationException NoClip() => new($"No clip is playing on the base layer of the animation controller of '{SceneObject.Name}'.");
}
