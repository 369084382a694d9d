/*
 * Stops game time on entry and tells subscribers such as RacePauseMenu when to show and hide.
 * Resuming is left to the state that follows: Exit does not restore the time scale, while
 * GamePlayState and MainMenuState set it to 1 in their Enter.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The state of the pause: game time stands still. The first one constructed becomes <see cref="Instance"/>.</summary>
public class PauseState : State
{
    public static PauseState? Instance { get => World.Running.Services.Find<PauseState>(); set => World.Running.Services.Keep(value); }

    public VeltaEventManager.GameStateHandler? PauseState_OnEntered;
    public VeltaEventManager.GameStateHandler? PauseState_OnExited;
    public VeltaEventManager.GameStateHandler? PauseState_OnFixedExecuted;
    public VeltaEventManager.GameStateHandler? PauseState_OnExecuted;
    public VeltaEventManager.GameStateHandler? PauseState_OnLateExecuted;

    public PauseState()
    {
        Instance ??= this;
    }

    public override void Enter()
    {
        FlowLog.Print("PauseState entered", DebugType.State);
        PauseState_OnEntered?.Invoke();
        // Comes after the handlers, so if one of them switched to GamePlayState, the scale of 1
        // set there would be overwritten with 0 here.
        World.Running.Clock.TimeScale = 0;
    }

    public override void FixedExecute()
    {
        FlowLog.Print("PauseState fixed executed", DebugType.State);
        PauseState_OnFixedExecuted?.Invoke();
    }

    public override void Execute() => PauseState_OnExecuted?.Invoke();

    public override void LateExecute()
    {
        FlowLog.Print("PauseState late executed", DebugType.State);
        PauseState_OnLateExecuted?.Invoke();
    }

    public override void Exit()
    {
        FlowLog.Print("PauseState exited", DebugType.State);
        // StateMachine.ExitState brings back the previous state without calling its Enter, so on
        // that path the scale stays 0 unless a handler changes it.
        PauseState_OnExited?.Invoke();
    }
}
