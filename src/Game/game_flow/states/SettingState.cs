/*
 * Announces the entering and leaving of settings through two callback lists and leaves the time
 * scale alone, so entering it from PauseState would keep game time at 0.
 */
using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>A settings state that the game never constructs; its <see cref="Instance"/> stays empty.</summary>
public class SettingState : State
{
    public static SettingState? Instance { get => World.Running.Services.Find<SettingState>(); set => World.Running.Services.Keep(value); }

    public VeltaEventManager.GameStateHandler? SettingsState_OnEntered;
    public VeltaEventManager.GameStateHandler? SettingsState_OnExited;

    public SettingState()
    {
        Instance ??= this;
    }

    public override void Enter()
    {
        FlowLog.Print("SettingsState entered", DebugType.State);
        SettingsState_OnEntered?.Invoke();
    }

    /// <summary>
    /// Empty, as are the other two ticks, because State declares them abstract and this state has
    /// no tick lists to call.
    /// </summary>
    public override void FixedExecute()
    {
    }

    public override void Execute()
    {
    }

    public override void LateExecute()
    {
    }

    public override void Exit()
    {
        FlowLog.Print("SettingState exited", DebugType.State);
        SettingsState_OnExited?.Invoke();
    }
}
