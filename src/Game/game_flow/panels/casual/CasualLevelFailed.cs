using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Casual family's level-failed panel: shown when a level is lost.</summary>
public class CasualLevelFailed : CasualPanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake()
    {
        LevelFailedState.Instance!.LevelFailedState_OnEntered += On_LevelFailedEntered;
        LevelFailedState.Instance.LevelFailedState_OnExited += On_LevelFailedExited;
    }

    private void On_LevelFailedEntered()
    {
        VeltaDebugManager.Instance?.PrintDebug("Level failed panel is activated", DebugType.UI);
        Log.Info("Level failed is activated");
        ShowPanel();
    }

    private void On_LevelFailedExited()
    {
        VeltaDebugManager.Instance?.PrintDebug("Level failed panel is deactivated", DebugType.UI);
        HidePanel();
    }
}
