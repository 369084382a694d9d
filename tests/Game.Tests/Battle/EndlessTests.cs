using _GAME.Scripts;
using _GAME.Scripts.Strategies.Road;
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Game.Tests.Battle;

public class EndlessTests
{
    [Trait("Category", "Playthrough")] // plays the level without end for a while with the built-in player
    [Fact]
    public void The_level_without_end_sends_growing_waves_until_the_line_falls_and_its_best_is_kept_and_shown_on_the_menu()
    {
        var prefs = new PreferenceStore();
        var game = new GameSceneRun(autoplay: true, seed: 3, preferences: prefs);
        EndlessWaves endless = game.Find<EndlessWaves>();
        BattleLevel level = BattleData.Load(GameFlowRun.AssetsDirectory, new SceneObject("group")).Levels[endless.Level - 1];
        int ownGroups = level.Data.enemyGroups.Count;
        for (int i = 1; i < endless.Level; i++) game.Flow.LevelManager.SetNextLevel();
        game.T.StepUntil(() => game.State == "GamePlayState", maxFrames: 60 * 5);
        Assert.True(endless.Running);

        // Wave after wave, the road never runs out and never slows to a win; far segments go back to the pool.
        int longest = 0;
        for (int frame = 0; frame < 60 * 70 && game.State == "GamePlayState"; frame++)
        {
            game.T.Step();
            longest = Math.Max(longest, RoadManager.Instance!.roadList.Count);
        }
        Assert.Equal("GamePlayState", game.State);
        Assert.True(endless.Wave >= 5, $"{endless.Wave} waves");
        Assert.Equal(ownGroups + 2 * endless.Wave, GameController.Instance!.CurrentLevelData.enemyGroups.Count);
        Assert.Equal(level.Endless!.GroupSize(endless.Wave), GameController.Instance.CurrentLevelData.enemyGroups[^1].enemyGroupPattern.Count);
        Assert.True(GameController.Instance.gameSettingsData.targetSpawnTime > level.Tuning.targetSpawnTime, "the weapons come as often as at first");
        Assert.True(longest < 40, $"{longest} segments at once");

        // The line falls: the enemies knocked down are the score, and the best is kept.
        int score = game.Stats.LevelKnockedDown;
        Assert.True(score > 0);
        game.Flow.LevelManager.Fail();
        game.T.Step(2);
        Assert.Equal(score, endless.LastScore);
        Assert.True(endless.NewBest);
        Assert.Equal(score, prefs.GetInt(EndlessWaves.BestKey));
        Assert.Equal($"New best: {score} knocked down!", game.Find<LossReason>().Get<UIText>()!.Text);

        // Trying again starts from the level's own road and tuning.
        game.Flow.Input.RestartLevelButton();
        game.T.Step(2);
        Assert.Equal(0, endless.Wave);
        Assert.Equal(ownGroups, GameController.Instance.CurrentLevelData.enemyGroups.Count);
        Assert.Equal(level.Tuning.targetSpawnTime, GameController.Instance.gameSettingsData.targetSpawnTime);

        // The menu shows the level as ENDLESS with its best instead of stars.
        game.Flow.Input.HomeButton();
        game.T.Step(2);
        MenuStars menu = game.Find<MenuStars>();
        Assert.True(menu.BestLabel!.Enabled);
        Assert.Equal($"BEST {score}", menu.BestLabel.Text);
        Assert.All(menu.Stars, s => Assert.False(s.Enabled));
        Assert.Contains(game.T.Scene.FindAll<LevelLabel>(), l => l.IsActiveAndEnabled && l.Get<UIText>()!.Text == "ENDLESS");
    }
}
