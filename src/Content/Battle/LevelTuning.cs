using _GAME.Scripts;
using _GAME.Scripts.Data;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// Carried by a level's template beside its <see cref="TavroStandardUtils.Scripts.Core.LevelChanger"/>: when the level
/// is built it hands the game controller the level's tuning (the game's, with the values the level gives for
/// itself), which every battle component then reads on each use. Every level carries one, so a level that gives no
/// values of its own plays with the game's. It also says how long the level lets enemies hold the player's line
/// (<see cref="lineSeconds"/>, 0: as long as the game does), which <see cref="LineHold"/> asks of the level built.
/// </summary>
public sealed class LevelTuning : Component
{
    public GameSettingsData settings = null!;

    public float lineSeconds;

    protected override void OnCreate()
    {
        if (GameController.Instance is { } controller) controller.gameSettingsData = settings;
    }
}
