using Inkfall.Engine.UI;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// How scene content wires a family's main-menu panel while it builds the panel templates: the level label and
/// the family's settings and tutorial panels, which the main menu wakes with itself.
/// </summary>
public interface IMainMenuPanel<in TSettings, in TTutorial> : IVeltaPanel
    where TSettings : ISettingsPanel
    where TTutorial : ITutorialPanel
{
    /// <summary>Sets <c>dinamicLevelText</c>, <c>settingsPanel</c> and <c>tutorialPanel</c>.</summary>
    void SetPanels(UIText? dinamicLevelText, TSettings? settingsPanel, TTutorial? tutorialPanel);
}
