/*
 * Checks what the player is told about progress: the level banner, the best stars in the main menu
 * and the title of the win panel. Each test builds the whole game scene through GameSceneRun,
 * presses buttons through Flow.Input and steps frames so that the interface catches up. Saved
 * progress has to be in the PreferenceStore before the run is built.
 */
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Game.Tests.Battle;

public class ProgressTests
{
    [Fact]
    public void As_play_begins_on_a_level_just_built_its_number_and_name_come_in_for_a_moment_and_not_again_on_a_resume()
    {
        var game = new GameSceneRun();
        var banner = game.Find<LevelBanner>();
        // Frames pass in the menu without a banner, so it is the start of play that brings it, not
        // the building of the level.
        game.T.Step(5);
        Assert.False(banner.Showing);

        game.Play();
        game.T.StepSeconds(0.5f);
        Assert.True(banner.Showing);
        Assert.Equal("LEVEL 1", banner.Number!.Text);
        Assert.Equal("First Blood", banner.Title!.Text);
        // Three seconds after play began, the banner must be gone.
        game.T.StepSeconds(2.5f);
        Assert.False(banner.Showing);

        // A pause and a resume go on with the same attempt: no banner.
        game.Flow.Input.PauseButton();
        game.T.Step();
        game.Flow.Input.ResumeButton();
        game.T.StepSeconds(0.5f);
        Assert.False(banner.Showing);

        // A restart is a new attempt on a level built anew: the banner comes again.
        game.Flow.Input.RestartLevelButton();
        game.T.StepSeconds(0.5f);
        Assert.True(banner.Showing);
        Assert.Equal("LEVEL 1", banner.Number.Text);
    }

    [Fact]
    public void The_main_menu_shows_the_best_stars_of_the_level_it_shows()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(LevelRecords.StarsKey(1), 2);
        var game = new GameSceneRun(preferences: prefs);
        game.T.Step(2);
        var stars = game.Find<MenuStars>();
        Assert.True(stars.SceneObject.ActiveInScene);
        Assert.Equal(2, stars.Shown);
        // Stars are indexed from 0: with 2 earned, entry 1 is the last lit and entry 2 the first
        // unlit.
        Assert.Equal(stars.Earned, stars.Stars[1].Color);
        Assert.Equal(stars.Unearned, stars.Stars[2].Color);

        // The next level was never won: no star is lit.
        game.Flow.Input.NextLevelButton();
        game.T.Step(2);
        Assert.Equal(2, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.Equal(0, stars.Shown);
    }

    [Fact]
    public void Winning_the_last_level_says_every_level_is_cleared_and_next_builds_the_first_and_shows_the_menu()
    {
        var prefs = new PreferenceStore();
        // Level 8 is the last, so the run opens on it without seven wins first.
        prefs.SetInt("level", 8);
        var game = new GameSceneRun(preferences: prefs);
        game.Play();
        Assert.Equal(8, game.Flow.LevelManager.currentLevel!.levelId);

        // Declares the win directly, so no battle has to be fought.
        game.Flow.LevelManager.Success();
        game.T.Step(2);
        Assert.Equal("LevelSuccessState", game.State);
        UIText title = game.Find<LastLevelTitle>().Get<UIText>()!;
        Assert.Equal("ALL LEVELS CLEARED!", title.Text);

        game.Flow.Input.NextLevelButton();
        game.T.Step(2);
        Assert.Equal("MainMenuState", game.State);
        Assert.Equal(1, game.Flow.LevelManager.currentLevel!.levelId);

        // On any other level the panel keeps its usual title.
        game.Play();
        // This is level 1 now. The title object found earlier is read again, so the last level's
        // wording must have been replaced in it.
        game.Flow.LevelManager.Success();
        game.T.Step(2);
        Assert.Equal("LEVEL COMPLETE!", title.Text);
    }
}
