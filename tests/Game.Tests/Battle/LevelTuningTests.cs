/*
 * Checks that building a level gives the game controller that level's tuning, by comparing the
 * running game with battle data loaded separately. It starts on a saved level, then moves on past
 * the end of the list.
 */
using _GAME.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;

namespace Inkfall.Game.Tests.Battle;

public class LevelTuningTests
{
    [Fact]
    public void Each_level_built_hands_the_game_controller_its_own_tuning()
    {
        var prefs = new PreferenceStore();
        // Must be stored before the game is built; level 7 is entry 6 of the zero-based list.
        prefs.SetInt("level", 7);
        var game = new GameSceneRun(preferences: prefs);
        game.T.Step();
        List<BattleLevel> levels = BattleData.Load(GameFlowRun.AssetsDirectory, new SceneObject("group")).Levels;
        // Guards the test itself: with equal spawn times, tuning left over from level 7 would pass
        // for level 1's.
        Assert.NotEqual(levels[0].Tuning.targetSpawnTime, levels[6].Tuning.targetSpawnTime);

        Assert.Equal(levels[6].Tuning.targetSpawnTime, GameController.Instance!.gameSettingsData.targetSpawnTime);
        Assert.Equal(levels[6].Tuning.targetWeaponCountInScene, GameController.Instance.gameSettingsData.targetWeaponCountInScene);

        // The next level built (after the last, the first) brings its own.
        game.Flow.LevelManager.SetNextLevel();
        // The first call leads from 7 to 8, this one from 8 round to 1.
        game.Flow.LevelManager.SetNextLevel();
        game.T.Step();
        Assert.Equal(1, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.Equal(levels[0].Tuning.targetSpawnTime, GameController.Instance.gameSettingsData.targetSpawnTime);
        Assert.Equal(levels[0].Tuning.targetWeaponCountInScene, GameController.Instance.gameSettingsData.targetWeaponCountInScene);
    }
}
