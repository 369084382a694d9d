using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Runner family's main-menu panel: shown while the main menu is current; it wakes its settings and tutorial panels with itself.</summary>
public class MainMenuPanel : RunnerPanel, IMainMenuPanel<SettingsPanel, RunnerTutorialPanel>
{
    /// <summary>A label for the level number (scene data; the game does not read it).</summary>
    public UIText? dinamicLevelText;
    public SettingsPanel? settingsPanel;
    [EditorValue] private RunnerTutorialPanel? tutorialPanel = null;

    void IMainMenuPanel<SettingsPanel, RunnerTutorialPanel>.SetPanels(UIText? dinamicLevelText, SettingsPanel? settingsPanel, RunnerTutorialPanel? tutorialPanel)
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
