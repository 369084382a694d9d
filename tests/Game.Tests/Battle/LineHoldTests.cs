using _GAME.Scripts.Strategies.Enemy;
using Assets.TavroSDK.Scripts;

namespace Inkfall.Game.Tests.Battle;

public class LineHoldTests
{
    [Fact]
    public void A_level_nobody_draws_in_is_lost_after_the_enemies_hold_the_line_and_is_never_won_afterwards()
    {
        var game = new GameSceneRun();
        game.Play();
        Assert.Equal("GamePlayState", game.State);

        // The warning comes first: enemies stand at the line while the level is still being played.
        game.T.StepUntil(() => game.Hold.AtLine.Count > 0, maxFrames: 60 * 120);
        Assert.Equal("GamePlayState", game.State);
        float fromLine = game.T.World.Clock.Time;

        game.T.StepUntil(() => game.State == "LevelFailedState", maxFrames: 60 * 30);
        float held = game.T.World.Clock.Time - fromLine;
        Assert.InRange(held, game.Hold.LoseSeconds - 0.1f, game.Hold.LoseSeconds + 0.5f);
        Assert.Equal(1, game.Stats.LevelsFailed);
        Assert.True(game.Flow.LevelManager.currentLevel!.IsLevelFailed);
        Assert.True(game.Flow.UIManager.VeltaUICanvas!.SceneObject.GetAllInChildren<CasualLevelFailed>().Single().SceneObject.ActiveInScene);

        // Even with every enemy knocked down afterwards, the roads never bring the lost level to a win.
        foreach (Enemy enemy in EnemyManager.Instance!.enemies.ToList()) EnemyManager.Instance.KillEnemy(enemy);
        game.T.StepSeconds(20);
        Assert.Equal("LevelFailedState", game.State);
        Assert.Equal(0, game.Stats.LevelsWon);
        Assert.False(game.Flow.LevelManager.currentLevel!.IsLevelCompleted);
        Assert.Equal(1, game.Stats.LevelsFailed);

        // The panel's retry builds the same level again and plays it from a clear line.
        game.Flow.Input.RestartLevelButton();
        game.T.Step();
        Assert.Equal("GamePlayState", game.State);
        Assert.Equal(1, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.Equal(0f, game.Hold.Held);
        Assert.False(game.Flow.LevelManager.currentLevel!.IsLevelFailed);
    }

    [Fact]
    public void A_level_won_while_the_line_is_nearly_lost_never_fails_afterwards()
    {
        var game = new GameSceneRun();
        game.Play();
        game.T.StepUntil(() => game.Hold.Held >= game.Hold.LoseSeconds - 0.05f, maxFrames: 60 * 120);

        // Won at the last moment (as the test strip's WIN would): the battle runs on for a moment with the line held.
        game.Flow.LevelManager.Success();
        game.T.StepSeconds(10);

        Assert.Equal("LevelSuccessState", game.State);
        Assert.Equal(0, game.Stats.LevelsFailed);
        Assert.False(game.Flow.LevelManager.currentLevel!.IsLevelFailed);
    }

    [Fact]
    public void The_built_in_player_wins_the_first_level_without_losing_it_and_next_still_leads_to_the_menu()
    {
        var game = new GameSceneRun(autoplay: true, seed: 7);
        game.T.StepUntil(() => game.Stats.LevelsWon >= 1, maxFrames: 60 * 150);
        Assert.Equal(0, game.Stats.LevelsFailed);
        // The built-in player presses Next: the following level is built and the main menu shows.
        game.T.StepUntil(() => game.State == "MainMenuState", maxFrames: 60 * 5);
        Assert.Equal(2, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.Equal(0, game.Stats.LevelsFailed);
    }
}
