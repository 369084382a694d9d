namespace Assets.TavroSDK.Scripts;

/// <summary>The Runner family's pause panel: shown while the game is paused.</summary>
public class PausePanel : RunnerPanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake() => StatePanelRole.Pause.Subscribe(On_PauseStateEntered, On_PauseStateExited);

    private void On_PauseStateEntered() => StatePanelRole.Pause.Entered(this, "Pause panel ise activated");

    private void On_PauseStateExited() => StatePanelRole.Pause.Exited(this);
}
