using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Clones the panel templates of the chosen family into the UI canvas once, at the game manager's creation,
/// and lets every panel tick after the state machine. The panels show and hide themselves on their states'
/// lists; the manager never decides what is visible.
/// </summary>
public class VeltaUIManager : VeltaSingletonManager<VeltaUIManager>
{
    public UICanvas? VeltaUICanvas;
    public UI_TYPE Type;
    public UI_INPUTTYPE _input;
    public List<RunnerPanel> _runnerPanels = [];
    public List<RacePanel> _racePanels = [];
    public List<CasualPanel> _casualPanels = [];

    // Keyed by the panel's class; nothing is ever removed, so enumeration keeps the order of addition.
    private readonly Dictionary<Type, IVeltaPanel> _veltaPanelMap = [];

    /// <summary>The live panels, in the order they were built.</summary>
    public IEnumerable<IVeltaPanel> Panels => _veltaPanelMap.Values;

    /// <summary>Builds the panels of the chosen family. Called by the game manager at its creation.</summary>
    public void AwakeVeltaUIManager() => UISwitch();

    /// <summary>Every panel's per-frame operation. Called by the game manager after the state machine's tick.</summary>
    public void UpdateVeltaUIManager()
    {
        foreach (IVeltaPanel panel in _veltaPanelMap.Values) panel?.VetlaOnUpdate();
    }

    private void UISwitch()
    {
        switch (Type)
        {
            case UI_TYPE.Runner:
                Build(_runnerPanels, static p => p.VeltaPanelAwake());
                break;
            case UI_TYPE.Race:
                Build(_racePanels, static p => p.VeltaPanelAwake());
                break;
            case UI_TYPE.Casual:
                Build(_casualPanels, static p => p.VeltaPanelAwake());
                break;
        }
    }

    /// <summary>Clones, wakes, registers and hides each template in list order; a second template of one class fails the registration and stops the build.</summary>
    private void Build<T>(List<T> templates, Action<T> awake) where T : Component, IVeltaPanel
    {
        foreach (T template in templates)
        {
            if (template is null || template.IsDestroyed) continue;
            T clone = Scene.Spawn(template, VeltaUICanvas!.Transform);
            awake(clone);
            _veltaPanelMap.Add(clone.GetType(), clone);
            clone.HidePanel();
        }
    }
}
