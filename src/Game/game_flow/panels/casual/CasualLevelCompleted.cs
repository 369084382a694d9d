using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Casual family's level-completed panel: shown when a level is won.</summary>
public class CasualLevelCompleted : CasualPanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake()
    {
        LevelSuccessState.Instance!.LevelSuccessState_OnEntered += On_LevelCompletedEntered;
        LevelSuccessState.Instance.LevelSuccessState_OnExited += On_LevelCompletedExited;
    }

    private void On_LevelCompletedEntered()
    {
        VeltaDebugManager.Instance?.PrintDebug("Level completed panel is activated", DebugType.UI);
        ShowPanel();
    }

    private void On_LevelCompletedExited()
    {
        VeltaDebugManager.Instance?.PrintDebug("Level completed panel is deactivated", DebugType.UI);
        HidePanel();
    }
}
