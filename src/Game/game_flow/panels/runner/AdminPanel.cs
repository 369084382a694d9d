namespace Assets.TavroSDK.Scripts;

/// <summary>A test panel of the Runner family; its show and hide operations are there for buttons of the scene data.</summary>
public class AdminPanel : RunnerPanel
{
    /// <summary>Scene data; the game does not read it.</summary>
    public bool isActive;

    public override void ShowPanel()
    {
        VeltaDebugManager.Instance?.PrintDebug("Admin panel is activated", DebugType.UI);
        SceneObject.Active = true;
    }

    public override void HidePanel()
    {
        VeltaDebugManager.Instance?.PrintDebug("Admin panel is deactivated", DebugType.UI);
        SceneObject.Active = false;
    }
}
