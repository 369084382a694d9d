namespace Assets.TavroSDK.Scripts;

/// <summary>The Race family's level-completed panel: shown when a level is won.</summary>
public class RaceLevelCompleted : RacePanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake() => StatePanelRole.LevelCompleted.Subscribe(On_LevelCompletedEntered, On_LevelCompletedExited);

    private void On_LevelCompletedEntered() => StatePanelRole.LevelCompleted.Entered(this, "Level Completed is activated");

    private void On_LevelCompletedExited() => StatePanelRole.LevelCompleted.Exited(this, "Level completed is deactivated");
}
