using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Casual family's main-menu panel: shown while the main menu is current; it wakes its settings and tutorial panels with itself.</summary>
public class CasualMainMenu : CasualPanel, IMainMenuPanel<CasualSettingsPanel, CasualTutorialPanel>
{
    /// <summary>A label for the level number (scene data; the game does not read it).</summary>
    public UIText? dinamicLevelText;
    [EditorValue] private CasualSettingsPanel? settingsPanel = null;
    [EditorValue] private CasualTutorialPanel? tutorialPanel = null;

    void IMainMenuPanel<CasualSettingsPanel, CasualTutorialPanel>.SetPanels(UIText? dinamicLevelText, CasualSettingsPanel? settingsPanel, CasualTutorialPanel? tutorialPanel)
    {
        this.dinamicLevelText = dinamicLevelText;
        this.settingsPanel = settingsPanel;
        this.tutorialPanel = tutorialPanel;
    }

    /// <summary>Subscribes to the state's entered and exited lists, then wakes the settings and tutorial panels.</summary>
    public override void VeltaPanelAwake()
    {
        StatePanelRole.MainMenu.Subscribe(On_MainMenuEntered, On_MainMenuExited);
        settingsPanel?.VeltaPanelAwake();
        tutorialPanel?.VeltaPanelAwake();
    }

    private void On_MainMenuEntered() => StatePanelRole.MainMenu.Entered(this);

    private void On_MainMenuExited() => StatePanelRole.MainMenu.Exited(this);
}
