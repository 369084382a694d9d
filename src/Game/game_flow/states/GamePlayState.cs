/*
 * Announces play to its subscribers and sets game time running again. StateMachine calls Enter and
 * Exit on a change of state and forwards the ticks in between, and each call goes on to its own
 * callback list. A level start only raises a flag, which the next Execute turns into another
 * Enter.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The state of play. The first one constructed becomes <see cref="Instance"/>.</summary>
public class GamePlayState : State
{
    public static GamePlayState? Instance { get => World.Running.Services.Find<GamePlayState>(); set => World.Running.Services.Keep(value); }

    public VeltaEventManager.GameStateHandler? Gameplay_OnEntered;
    public VeltaEventManager.GameStateHandler? Gameplay_OnExited;
    public VeltaEventManager.GameStateHandler? Gameplay_OnFixedExecuted;
    public VeltaEventManager.GameStateHandler? Gameplay_OnExecuted;
    public VeltaEventManager.GameStateHandler? Gameplay_OnLateExecuted;

    private bool isLevelStarted;

    public GamePlayState()
    {
        Instance ??= this;
        VeltaLevelManager.On_LevelStarted += levelStarted;
    }

    public override void Enter()
    {
        FlowLog.Print("Gameplay state Entered", DebugType.State);
        Gameplay_OnEntered?.Invoke();
        // Runs after the entered handlers, so they still see the old scale, for example 0 when
        // play follows PauseState, whose Exit leaves it alone.
        World.Running.Clock.TimeScale = 1;
    }

    public override void FixedExecute()
    {
        FlowLog.Print("Gameplay state fixed executed", DebugType.State);
        Gameplay_OnFixedExecuted?.Invoke();
    }

    public override void Execute()
    {
        // A level (re)start while any state was current makes the next tick of play enter play once more.
        if (isLevelStarted)
        {
            // No Exit comes first: if a level starts in the main menu and SetState then enters
            // play, the entered handlers run twice.
            Enter();
            // Cleared after Enter returns, so a level start raised by an entered handler is
            // absorbed here, while a handler that throws leaves the flag set for the next tick.
            isLevelStarted = false;
        }
        Gameplay_OnExecuted?.Invoke();
    }

    public override void LateExecute()
    {
        FlowLog.Print("Gameplay state late executed", DebugType.State);
        Gameplay_OnLateExecuted?.Invoke();
    }

    public override void Exit()
    {
        FlowLog.Print("Gameplay state Exited", DebugType.State);
        Gameplay_OnExited?.Invoke();
    }

    private void levelStarted() => isLevelStarted = true;
}
