using Inkfall.Engine;
using Inkfall.Engine.Events;

namespace Assets.TavroSDK.Scripts;

/// <summary>How scene content wires a family's tutorial panel while it builds the panel templates.</summary>
public interface ITutorialPanel : IVeltaPanel
{
    /// <summary>The panel's <c>On_MainMenuStart</c>, raised by a tap on the playfield in the main menu; its listeners are scene data.</summary>
    BoundEvent MainMenuStart { get; }

    /// <summary>Sets the hint objects of the six input styles, one of which the panel shows.</summary>
    void SetHints(SceneObject? dragToMove, SceneObject? tapAndHold, SceneObject? swipe, SceneObject? swerve, SceneObject? tapToStart, SceneObject? sling);
}
