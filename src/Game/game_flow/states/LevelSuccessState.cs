/*
 * Passes the StateMachine calls for a won level on to subscribers, with one callback list for each
 * kind of call. It does not touch the time scale, so game time runs on at whatever scale was set
 * before.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The state of a won level. The first one constructed becomes <see cref="Instance"/>.</summary>
public class LevelSuccessState : State
{
    public static LevelSuccessState? Instance { get => World.Running.Services.Find<LevelSuccessState>(); set => World.Running.Services.Keep(value); }

    public VeltaEventManager.GameStateHandler? LevelSuccessState_OnEntered;
    public VeltaEventManager.GameStateHandler? LevelSuccessState_OnExited;
    public VeltaEventManager.GameStateHandler? LevelSuccessState_OnFixedExecuted;
    public VeltaEventManager.GameStateHandler? LevelSuccessState_OnExecuted;
    public VeltaEventManager.GameStateHandler? LevelSuccessState_OnLateExecuted;

    public LevelSuccessState()
    {
        // When an instance is already kept, the new object is not stored: handlers added through
        // Instance stay with the first one.
        Instance ??= this;
    }

    public override void Enter()
    {
        FlowLog.Print("LevelSuccessState Entered", DebugType.State);
        // SetState makes this state current before it calls Enter and raises On_StateChanged
        // afterwards, so entered handlers run ahead of that list.
        LevelSuccessState_OnEntered?.Invoke();
    }

    public override void FixedExecute()
    {
        FlowLog.Print("LevelSuccessState fixed executed", DebugType.State);
        LevelSuccessState_OnFixedExecuted?.Invoke();
    }

    public override void Execute() => LevelSuccessState_OnExecuted?.Invoke();

    public override void LateExecute()
    {
        FlowLog.Print("LevelSuccessState late executed", DebugType.State);
        LevelSuccessState_OnLateExecuted?.Invoke();
    }

    public override void Exit()
    {
        FlowLog.Print("LevelSuccessState exited", DebugType.State);
        LevelSuccessState_OnExited?.Invoke();
    }
}
