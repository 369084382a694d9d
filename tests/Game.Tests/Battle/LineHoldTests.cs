using System.Numerics;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using _GAME.Scripts.Strategies.Enemy;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;

namespace Inkfall.Game.Tests.Battle;

public class LineHoldTests
{
    [Fact]
    public void A_level_nobody_draws_in_is_lost_after_the_enemies_hold_the_line_and_is_never_won_afterwards()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("level", 2);
        var game = new GameSceneRun(preferences: prefs);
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
        // The warning sounded once in each of the last three seconds.
        Assert.Equal(3, game.Flow.AudioManager.sounds.Single(s => s.clipName == "Warning").Plays);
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
        Assert.Equal(2, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.Equal(0f, game.Hold.Held);
        Assert.False(game.Flow.LevelManager.currentLevel!.IsLevelFailed);
    }

    [Fact]
    public void The_first_level_is_not_lost_before_a_balloon_has_burst_though_the_warning_shows()
    {
        var game = new GameSceneRun();
        game.Play();
        Assert.Equal(LevelType.Tutorial, game.Flow.LevelManager.currentLevel!.levelType);
        game.T.StepUntil(() => game.Hold.Held >= game.Hold.LoseSeconds, maxFrames: 60 * 120);
        game.T.StepSeconds(30);
        Assert.Equal("GamePlayState", game.State);
        Assert.Equal(1f, game.Hold.Danger);
        Assert.True(game.Find<DangerWarning>().RingRoot!.Active);

        // The first balloon burst starts the count afresh, and from then on the line can fall.
        WeaponManager.Instance!.weapons.ForEach(w => w.Transform.Position += new Vector3(0, 0, 60));
        Weapon weapon = WeaponManager.Instance.weapons[0];
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.Invoke(weapon.DrawType);
        Assert.Equal(0f, game.Hold.Held);
        game.T.StepUntil(() => game.State == "LevelFailedState", maxFrames: 60 * (int)(game.Hold.LoseSeconds + 5));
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

    /// <summary>A class of its own, so that its whole level goes beside the class's other long run rather than after it.</summary>
    public class PlayedThrough
    {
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

    [Theory]
    [InlineData("\"warnSeconds\": 3", "\"warnSeconds\": 9", "battle/danger.json: warnSeconds must not exceed loseSeconds (5)")]
    [InlineData("\"recoverRate\": 1", "\"recoverRate\": 1, \"recoveryRate\": 1", "battle/danger.json: recoveryRate is not a known field")]
    [InlineData("\"loseSeconds\": 5", "\"loseSeconds\": 0", "battle/danger.json: loseSeconds must lie between 0.5 and")]
    public void A_broken_danger_file_is_named_with_its_field(string find, string replace, string message)
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkfall-danger-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "battle"));
            string text = File.ReadAllText(Path.Combine(GameFlowRun.AssetsDirectory, "battle", DangerTuning.File));
            Assert.Contains(find, text);
            File.WriteAllText(Path.Combine(dir, "battle", DangerTuning.File), text.Replace(find, replace, StringComparison.Ordinal));
            var e = Assert.Throws<InvalidDataException>(() => DangerTuning.Load(dir));
            Assert.StartsWith(message, e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
