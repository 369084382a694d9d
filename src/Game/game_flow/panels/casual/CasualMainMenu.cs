using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Casual family's main-menu panel: shown while the main menu is current; it wakes its settings and tutorial panels with itself.</summary>
public class CasualMainMenu : CasualPanel
{
    /// <summary>A label for the level number (scene data; the game does not read it).</summary>
    public UIText? dinamicLevelText;
    [EditorValue] private CasualSettingsPanel? settingsPanel = null;
    [EditorValue] private CasualTutorialPanel? tutorialPanel = null;

    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake()
    {
        MainMenuState.Instance!.MainMenu_OnEntered += On_MainMenuEntered;
        MainMenuState.Instance.MainMenu_OnExited += On_MainMenuExited;
        settingsPanel?.VeltaPanelAwake();
        tutorialPanel?.VeltaPanelAwake();
    }

    private void On_MainMenuEntered()
    {
        VeltaDebugManager.Instance?.PrintDebug("Main Menu panel is activated", DebugType.UI);
        ShowPanel();
    }

    private void On_MainMenuExited()
    {
        VeltaDebugManager.Instance?.PrintDebug("Main Menu panel is deactivated", DebugType.UI);
        HidePanel();
    }
}
