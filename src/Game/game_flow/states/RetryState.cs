/*
 * Freezes game time while the retry question is open and announces its start and end, which
 * CasualRetryPanel uses to show and hide itself. The state keeps no answer; it only passes the
 * StateMachine calls on to its lists.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The state of the retry question: game time stands still while the player decides. The first one constructed becomes <see cref="Instance"/>.</summary>
public class RetryState : State
{
    public static RetryState? Instance { get => World.Running.Services.Find<RetryState>(); set => World.Running.Services.Keep(value); }

    public VeltaEventManager.GameStateHandler? Retry_OnEntered;
    public VeltaEventManager.GameStateHandler? Retry_OnExited;
    public VeltaEventManager.GameStateHandler? Retry_OnFixedExecuted;
    public VeltaEventManager.GameStateHandler? Retry_OnExecuted;
    public VeltaEventManager.GameStateHandler? Retry_OnLateExecuted;

    public RetryState()
    {
        Instance ??= this;
    }

    public override void Enter()
    {
        FlowLog.Print("RetryState entered", DebugType.State);
        Retry_OnEntered?.Invoke();
        // Waits counted in game time, such as DeferredQueue.WaitForSecond, make no progress until
        // something sets the scale above 0 again.
        World.Running.Clock.TimeScale = 0;
    }

    public override void FixedExecute()
    {
        FlowLog.Print("RetryState fixed executed", DebugType.State);
        Retry_OnFixedExecuted?.Invoke();
    }

    /// <summary>
    /// Neither StateMachine nor this method checks the time scale, so handlers run on each
    /// UpdateState call even at scale 0.
    /// </summary>
    public override void Execute() => Retry_OnExecuted?.Invoke();

    public override void LateExecute()
    {
        FlowLog.Print("RetryState late executed", DebugType.State);
        Retry_OnLateExecuted?.Invoke();
    }

    public override void Exit()
    {
        FlowLog.Print("RetryState exited", DebugType.State);
        Retry_OnExited?.Invoke();
    }
}
