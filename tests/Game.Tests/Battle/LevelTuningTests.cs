/*
 * Checks that building a level replaces the tuning and line time in force, by starting at a late
 * level and then moving on past the last to the first. Expected values come from a separate load
 * of the same battle data, compared with what the running game holds.
 */
using _GAME.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;

namespace Inkfall.Game.Tests.Battle;

public class LevelTuningTests
{
    [Fact]
    public void Each_level_built_hands_the_game_controller_its_own_tuning_and_the_line_its_own_time()
    {
        List<BattleLevel> levels = BattleData.Load(GameFlowRun.AssetsDirectory, new SceneObject("group")).Levels;
        // Level numbers start at 1 but the list at 0, so level late is levels[late - 1]. With 30
        // levels, that is level 25 at index 24.
        int late = levels.Count - 5;
        var prefs = new PreferenceStore();
        prefs.SetInt("level", late);
        var game = new GameSceneRun(preferences: prefs);
        game.T.Step();
        // Without these differences the checks below would pass even if each level kept the first
        // one's values.
        Assert.NotEqual(levels[0].Tuning.targetSpawnTime, levels[late - 1].Tuning.targetSpawnTime);
        Assert.NotEqual(levels[0].LineSeconds, levels[late - 1].LineSeconds);

        Assert.Equal(levels[late - 1].Tuning.targetSpawnTime, GameController.Instance!.gameSettingsData.targetSpawnTime);
        Assert.Equal(levels[late - 1].Tuning.targetWeaponCountInScene, GameController.Instance.gameSettingsData.targetWeaponCountInScene);
        Assert.Equal(levels[late - 1].LineSeconds, game.Hold.LoseSeconds);

        // The next level built (after the last, the first) brings its own.
        for (int i = late; i <= levels.Count; i++) game.Flow.LevelManager.SetNextLevel();
        game.T.Step();
        // Five calls lead from late to the last level and the sixth wraps round to level 1.
        Assert.Equal(1, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.Equal(levels[0].Tuning.targetSpawnTime, GameController.Instance.gameSettingsData.targetSpawnTime);
        Assert.Equal(levels[0].Tuning.targetWeaponCountInScene, GameController.Instance.gameSettingsData.targetWeaponCountInScene);
        Assert.Equal(levels[0].LineSeconds, game.Hold.LoseSeconds);
    }
}
