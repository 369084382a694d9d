using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>What the three families' tutorial panels share: showing the hint of the game's input style, and telling a tap on the playfield.</summary>
internal static class TutorialHints
{
    /// <summary>
    /// Activates the hint of <paramref name="input"/> among the panel's hints; a missing one is reported to the
    /// debug manager by name, and an unknown style shows nothing.
    /// </summary>
    public static void Show(UI_INPUTTYPE input, SceneObject? dragToMove, SceneObject? tapAndHold, SceneObject? swipe, SceneObject? swerve, SceneObject? tapToStart, SceneObject? sling)
    {
        (SceneObject? hint, string missing) = input switch
        {
            UI_INPUTTYPE.DragToMove => (dragToMove, "DragToMove Tutorial Panel is null"),
            UI_INPUTTYPE.TapAndHold => (tapAndHold, "TapAndHold Tutorial Panel is null"),
            UI_INPUTTYPE.Swipe => (swipe, "Swipe Tutorial Panel is null"),
            UI_INPUTTYPE.Swerve => (swerve, "Swerve Tutorial Panel is null"),
            UI_INPUTTYPE.TapToStart => (tapToStart, "TapToStart Tutorial Panel is null"),
            UI_INPUTTYPE.Sling => (sling, "Sling Tutorial Panel is null"),
            _ => (null, ""),
        };
        if (missing.Length == 0) return;
        if (hint is null || hint.IsDestroyed)
        {
            VeltaDebugManager.Instance?.PrintDebug(missing, DebugType.UI);
            return;
        }
        hint.Active = true;
    }

    /// <summary>
    /// Whether this frame's press is a tap on the playfield: not on UI (then <paramref name="overUi"/> runs) and
    /// not a press that a button took (one that changed the state in this same frame, for example).
    /// </summary>
    public static bool IsPlayfieldTap(World world, Action? overUi = null)
    {
        if (!world.Input.WentDown) return false;
        if (InputRaycastUtils.IsPointerOverUIElement())
        {
            overUi?.Invoke();
            return false;
        }
        return !world.UI.PressStartedOnButton;
    }
}
