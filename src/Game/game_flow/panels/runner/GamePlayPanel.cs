using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>The Runner family's gameplay panel: shown during play.</summary>
public class GamePlayPanel : RunnerPanel
{
    /// <summary>The test panel of this family's gameplay screen (scene data; the game does not read it).</summary>
    public AdminPanel? adminPanel;

    /// <summary>Subscribes to the state's entered and exited lists.</summary>
    public override void VeltaPanelAwake()
    {
        GamePlayState.Instance!.Gameplay_OnEntered += On_GameplayEntered;
        GamePlayState.Instance.Gameplay_OnExited += On_GameplayExited;
    }

    private void On_GameplayEntered()
    {
        VeltaDebugManager.Instance?.PrintDebug("Gameplay panel is activated", DebugType.UI);
        ShowPanel();
    }

    private void On_GameplayExited()
    {
        VeltaDebugManager.Instance?.PrintDebug("Gameplay panel is deactivated", DebugType.UI);
        HidePanel();
    }
}
