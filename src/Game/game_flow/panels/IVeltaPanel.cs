namespace Assets.TavroSDK.Scripts;

/// <summary>A panel of the game-flow UI.</summary>
public interface IVeltaPanel
{
    void ShowPanel();

    void HidePanel();

    /// <summary>The panel's per-frame operation, called by the UI manager after the state machine's tick.</summary>
    void VetlaOnUpdate();
}
