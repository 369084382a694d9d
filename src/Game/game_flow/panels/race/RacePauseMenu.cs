using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Race family's pause panel: shown while the game is paused.</summary>
public class RacePauseMenu : RacePanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake()
    {
        PauseState.Instance!.PauseState_OnEntered += On_PauseStateEntered;
        PauseState.Instance.PauseState_OnExited += On_PauseStateExited;
    }

    private void On_PauseStateEntered()
    {
        ShowPanel();
        VeltaDebugManager.Instance?.PrintDebug("Pause panel is activated", DebugType.UI);
    }

    private void On_PauseStateExited()
    {
        HidePanel();
        VeltaDebugManager.Instance?.PrintDebug("Pause panel is deactivated", DebugType.UI);
    }
}
