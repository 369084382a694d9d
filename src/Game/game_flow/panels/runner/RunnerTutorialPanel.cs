using Inkfall.Engine;
using Inkfall.Engine.Events;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// The Runner family's tutorial panel: shows the hint of the game's input style and, while the main menu is
/// current, raises <see cref="On_MainMenuStart"/> when the player taps the playfield.
/// </summary>
public class RunnerTutorialPanel : RunnerPanel, ITutorialPanel
{
    /// <summary>Raised by a tap on the playfield in the main menu; its listeners are scene data.</summary>
    public BoundEvent On_MainMenuStart = new();

    public SceneObject? DragToMove;
    public SceneObject? TapAndHold;
    public SceneObject? Swipe;
    public SceneObject? Swerve;
    public SceneObject? TapToStart;
    public SceneObject? Sling;
    private UI_INPUTTYPE _input;

    BoundEvent ITutorialPanel.MainMenuStart => On_MainMenuStart;

    void ITutorialPanel.SetHints(SceneObject? dragToMove, SceneObject? tapAndHold, SceneObject? swipe, SceneObject? swerve, SceneObject? tapToStart, SceneObject? sling)
    {
        DragToMove = dragToMove;
        TapAndHold = tapAndHold;
        Swipe = swipe;
        Swerve = swerve;
        TapToStart = tapToStart;
        Sling = sling;
    }

    /// <summary>Subscribes to the main menu's tick and shows the hint of the input style; leaves the panel as it is.</summary>
    public override void VeltaPanelAwake()
    {
        MainMenuState.Instance!.MainMenu_OnExecuted += OnMainMenuExecuted;
        _input = VeltaUIManager.Instance!._input;
        InputSwich();
    }

    private void InputSwich() => TutorialHints.Show(_input, DragToMove, TapAndHold, Swipe, Swerve, TapToStart, Sling);

    private void OnMainMenuExecuted()
    {
        if (TutorialHints.IsPlayfieldTap(World)) On_MainMenuStart.Invoke();
    }
}
