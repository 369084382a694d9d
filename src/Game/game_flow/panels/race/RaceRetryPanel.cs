namespace Assets.TavroSDK.Scripts;

/// <summary>The Race family's retry panel: shown while the player is asked to retry.</summary>
public class RaceRetryPanel : RacePanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake() => StatePanelRole.Retry.Subscribe(On_RetryStateEntered, On_RetryStateExited);

    private void On_RetryStateEntered() => StatePanelRole.Retry.Entered(this);

    private void On_RetryStateExited() => StatePanelRole.Retry.Exited(this);
}
