/*
 * Drives a StateMachine by hand and checks its current and previous state, the clock's time scale
 * and the order of the logged messages. Machine launches a world with state logging on and then
 * constructs the machine, which fills the static Instance of the states it uses. Tests therefore
 * have to call it before they touch a state or subscribe to its events.
 */
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

public class StateMachineTests
{
    private static (TestWorld World, StateMachine Machine) Machine()
    {
        var t = new TestWorld();
        var o = new SceneObject("debug");
        VeltaDebugManager debug = o.Add<VeltaDebugManager>();
        debug.StateDebug = true;
        t.Launch(o);
        // Looked up before the log is cleared, so nothing this first lookup might write can reach
        // a test's lines.
        _ = VeltaDebugManager.Instance;
        var machine = new StateMachine();
        t.Log.Clear();
        return (t, machine);
    }

    /// <summary>
    /// Keeps what follows the first closing colour tag, so a line ending in "&lt;/color&gt;
    /// PauseState entered" becomes "PauseState entered". Use it only on tagged lines: without the
    /// tag IndexOf gives -1, and -1 + 9 would cut the first eight characters.
    /// </summary>
    private static List<string> Messages(TestWorld t) =>
        t.Log.Texts().Select(l => l[(l.IndexOf("</color> ", StringComparison.Ordinal) + "</color> ".Length)..]).ToList();

    [Fact]
    public void Construction_claims_the_six_states_and_leaves_the_machine_empty()
    {
        (_, StateMachine machine) = Machine();
        Assert.Null(machine._currentState);
        Assert.Null(machine._previousState);
        Assert.NotNull(MainMenuState.Instance);
        Assert.NotNull(RetryState.Instance);
        // SettingState is not among the states the constructor sets up.
        Assert.Null(SettingState.Instance);
        var second = new StateMachine();
        second.SetState(MainMenuState.Instance);
        Assert.Same(MainMenuState.Instance, second._currentState); // the first constructed state keeps the static
    }

    [Fact]
    public void Setting_a_state_exits_the_current_one_then_enters_the_new_one_and_sets_the_time_scale_after_its_list()
    {
        (TestWorld t, StateMachine machine) = Machine();
        float seen = -1;
        // Records the time scale while the entry handlers run. It sees 1 although the scale is 0
        // afterwards, so the pause state stops the clock only after its handlers.
        PauseState.Instance!.PauseState_OnEntered += () => seen = t.World.Clock.TimeScale;
        machine.SetState(GamePlayState.Instance!);
        Assert.Null(machine._previousState);
        t.Log.Clear();
        machine.SetState(PauseState.Instance);
        Assert.Equal(["Gameplay state Exited", "Current state is settings up", "PauseState entered"], Messages(t));
        Assert.Equal(1f, seen);
        Assert.Equal(0f, t.World.Clock.TimeScale);
        Assert.Same(GamePlayState.Instance, machine._previousState);

        t.Log.Clear();
        machine.SetState(PauseState.Instance);
        Assert.Equal(["PauseState exited", "Current state is settings up", "PauseState entered"], Messages(t));
        machine.ExitState();
        Assert.Same(PauseState.Instance, machine._currentState); // the previous state was the pause state itself
    }

    [Fact]
    public void Exit_state_returns_to_the_previous_state_without_entering_it()
    {
        (TestWorld t, StateMachine machine) = Machine();
        machine.SetState(MainMenuState.Instance!);
        machine.SetState(RetryState.Instance!);
        t.Log.Clear();
        machine.ExitState();
        Assert.Same(MainMenuState.Instance, machine._currentState);
        // Only the exit is logged. The main menu becomes current without its entry code, and the
        // time scale stays at zero.
        Assert.Equal(["RetryState exited"], Messages(t));
        Assert.Equal(0f, t.World.Clock.TimeScale);
    }

    [Fact]
    public void Ticks_reach_the_current_state_and_a_level_start_makes_play_enter_again_on_its_next_tick()
    {
        (TestWorld t, StateMachine machine) = Machine();
        machine.SetState(GamePlayState.Instance!);
        var calls = new List<string>();
        // Subscribed after SetState, so the first entry is not counted and "entered" can only come
        // from the level start.
        GamePlayState.Instance!.Gameplay_OnEntered += () => calls.Add("entered");
        GamePlayState.Instance.Gameplay_OnExecuted += () => calls.Add("executed");
        VeltaLevelManager.On_LevelStarted!.Invoke();
        t.Log.Clear();
        // The first tick enters again and then executes; the second only executes, so the request
        // is used up by one tick.
        machine.UpdateState();
        machine.UpdateState();
        machine.FixedUpdateState();
        machine.LateUpdateState();
        Assert.Equal(["entered", "executed", "executed"], calls);
        Assert.Equal(["Gameplay state Entered", "Gameplay state fixed executed", "Gameplay state late executed"], Messages(t));
    }
}
