using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Casual family's retry panel: shown while the player is asked to retry.</summary>
public class CasualRetryPanel : CasualPanel
{
    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake()
    {
        RetryState.Instance!.Retry_OnEntered += On_RetryStateEntered;
        RetryState.Instance.Retry_OnExited += On_RetryStateExited;
    }

    private void On_RetryStateEntered()
    {
        ShowPanel();
        VeltaDebugManager.Instance?.PrintDebug("Retry panel is activated", DebugType.UI);
    }

    private void On_RetryStateExited()
    {
        HidePanel();
        VeltaDebugManager.Instance?.PrintDebug("Retry panel is deactivated", DebugType.UI);
    }
}
