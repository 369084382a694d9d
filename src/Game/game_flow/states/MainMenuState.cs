/*
 * Lets panels follow the main menu and keeps game time running under it. StateMachine drives the
 * calls, and each is passed on to its callback list. RunnerTutorialPanel hangs its tap check on
 * the per-frame list, so its start event can be raised from there only while this state is being
 * ticked.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The state of the main menu: shown at boot and after home, next level and previous level. The first one constructed becomes <see cref="Instance"/>.</summary>
public class MainMenuState : State
{
    public static MainMenuState? Instance { get => World.Running.Services.Find<MainMenuState>(); set => World.Running.Services.Keep(value); }

    public VeltaEventManager.GameStateHandler? MainMenu_OnEntered;
    public VeltaEventManager.GameStateHandler? MainMenu_OnExited;
    public VeltaEventManager.GameStateHandler? MainMenu_OnFixedExecuted;
    public VeltaEventManager.GameStateHandler? MainMenu_OnLateExecuted;
    public VeltaEventManager.GameStateHandler? MainMenu_OnExecuted;

    public MainMenuState()
    {
        Instance ??= this;
    }

    public override void Enter()
    {
        FlowLog.Print("MainMenuState entered", DebugType.State);
        MainMenu_OnEntered?.Invoke();
        // Replaces the 0 that PauseState or RetryState may have left, since neither restores the
        // scale on Exit. An entered handler that throws would skip this step.
        World.Running.Clock.TimeScale = 1;
    }

    public override void FixedExecute()
    {
        FlowLog.Print("MainMenuState fixed executed", DebugType.State);
        MainMenu_OnFixedExecuted?.Invoke();
    }

    public override void Execute() => MainMenu_OnExecuted?.Invoke();

    public override void LateExecute()
    {
        FlowLog.Print("MainMenuState late executed", DebugType.State);
        MainMenu_OnLateExecuted?.Invoke();
    }

    public override void Exit()
    {
        FlowLog.Print("MainMenuState exited", DebugType.State);
        MainMenu_OnExited?.Invoke();
    }
}
