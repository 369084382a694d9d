/*
 * Reports a lost level to its subscribers by turning each call from StateMachine into the matching
 * callback list. It leaves the time scale as the state before it did, so after RetryState it stays
 * 0 unless a handler changes it. Panels such as CasualLevelFailed add their handlers through
 * Instance when they wake, so a StateMachine has to be constructed before that.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The state of a lost level. The first one constructed becomes <see cref="Instance"/>.</summary>
public class LevelFailedState : State
{
    public static LevelFailedState? Instance { get => World.Running.Services.Find<LevelFailedState>(); set => World.Running.Services.Keep(value); }

    public VeltaEventManager.GameStateHandler? LevelFailedState_OnEntered;
    public VeltaEventManager.GameStateHandler? LevelFailedState_OnExited;
    public VeltaEventManager.GameStateHandler? LevelFailedState_OnFixedExecuted;
    public VeltaEventManager.GameStateHandler? LevelFailedState_OnExecuted;
    public VeltaEventManager.GameStateHandler? LevelFailedState_OnLateExecuted;

    public LevelFailedState()
    {
        Instance ??= this;
    }

    public override void Enter()
    {
        FlowLog.Print("Level Failed state Entered", DebugType.State);
        LevelFailedState_OnEntered?.Invoke();
    }

    public override void FixedExecute()
    {
        FlowLog.Print("Level Failed fixed executed", DebugType.State);
        LevelFailedState_OnFixedExecuted?.Invoke();
    }

    public override void Execute() => LevelFailedState_OnExecuted?.Invoke();

    public override void LateExecute()
    {
        FlowLog.Print("Level Failed late executed", DebugType.State);
        LevelFailedState_OnLateExecuted?.Invoke();
    }

    public override void Exit()
    {
        FlowLog.Print("Level failed state Exited", DebugType.State);
        // StateMachine calls Exit before it replaces _currentState, so exited handlers still find
        // this state there.
        LevelFailedState_OnExited?.Invoke();
    }
}
