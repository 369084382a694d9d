namespace Assets.TavroSDK.Scripts;

/// <summary>The Race family's level-failed panel: shown when a level is lost.</summary>
public class RaceLevelFailed : RacePanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake() => StatePanelRole.LevelFailed.Subscribe(On_LevelFailedEntered, On_LevelFailedExited);

    private void On_LevelFailedEntered() => StatePanelRole.LevelFailed.Entered(this);

    private void On_LevelFailedExited() => StatePanelRole.LevelFailed.Exited(this);
}
