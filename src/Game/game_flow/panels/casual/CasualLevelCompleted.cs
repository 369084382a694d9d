namespace Assets.TavroSDK.Scripts;

/// <summary>The Casual family's level-completed panel: shown when a level is won.</summary>
public class CasualLevelCompleted : CasualPanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake() => StatePanelRole.LevelCompleted.Subscribe(On_LevelCompletedEntered, On_LevelCompletedExited);

    private void On_LevelCompletedEntered() => StatePanelRole.LevelCompleted.Entered(this);

    private void On_LevelCompletedExited() => StatePanelRole.LevelCompleted.Exited(this);
}
