using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>Base of the Race family's panels: a panel is shown and hidden by activating its object.</summary>
public class RacePanel : Component, IVeltaPanel
{
    public virtual void VetlaOnUpdate()
    {
    }

    /// <summary>Wakes the panel once, after it was cloned into the canvas: the base hides it.</summary>
    public virtual void VeltaPanelAwake() => SceneObject.Active = false;

    public virtual void HidePanel() => SceneObject.Active = false;

    public virtual void ShowPanel() => SceneObject.Active = true;
}
