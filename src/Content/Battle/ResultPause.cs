using _GAME.Scripts;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// Stops the battle behind the level-failed and level-complete panels as the pause does: the time scale drops to 0,
/// so no stroke is read and no load falls, and the battle's managers stop at once instead of 0.1 s later (at time
/// scale 0 that delayed stop would never come, and the roads would report their success on every frame). The
/// state entered next sets the time scale again (the menu and play set 1), and the stop still due then runs
/// before the start that play schedules, as after a pause.
/// </summary>
public sealed class ResultPause : Component
{
    protected override void OnEnabled()
    {
        if (LevelFailedState.Instance is { } failed) failed.LevelFailedState_OnEntered += Hold;
        if (LevelSuccessState.Instance is { } won) won.LevelSuccessState_OnEntered += Hold;
    }

    protected override void OnDisabled()
    {
        if (LevelFailedState.Instance is { } failed) failed.LevelFailedState_OnEntered -= Hold;
        if (LevelSuccessState.Instance is { } won) won.LevelSuccessState_OnEntered -= Hold;
    }

    private void Hold()
    {
        Clock.TimeScale = 0f;
        if (GameController.Instance is { } controller) controller.isRunning = false;
    }
}
