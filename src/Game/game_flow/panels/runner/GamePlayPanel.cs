namespace Assets.TavroSDK.Scripts;

/// <summary>The Runner family's gameplay panel: shown during play.</summary>
public class GamePlayPanel : RunnerPanel, IGamePlayPanel
{
    /// <summary>The test panel of this family's gameplay screen (scene data; the game does not read it).</summary>
    public AdminPanel? adminPanel;

    void IGamePlayPanel.SetAdminPanel(AdminPanel? adminPanel) => this.adminPanel = adminPanel;

    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake() => StatePanelRole.Gameplay.Subscribe(On_GameplayEntered, On_GameplayExited);

    private void On_GameplayEntered() => StatePanelRole.Gameplay.Entered(this);

    private void On_GameplayExited() => StatePanelRole.Gameplay.Exited(this);
}
