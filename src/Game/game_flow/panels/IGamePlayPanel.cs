namespace Assets.TavroSDK.Scripts;

/// <summary>How scene content wires a family's gameplay panel while it builds the panel templates.</summary>
public interface IGamePlayPanel : IVeltaPanel
{
    /// <summary>Sets <c>adminPanel</c>, the test panel of the gameplay screen.</summary>
    void SetAdminPanel(AdminPanel? adminPanel);
}
