/*
 * Checks what the player is shown of progress through the levels: the level banner, the stars in
 * the main menu and the ending card. Each test runs the whole game scene, drives it through the
 * flow's buttons or the level manager, and steps frames before reading the components, since they
 * follow the game's state as frames pass.
 */
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;

namespace Inkfall.Game.Tests.Battle;

public class ProgressTests
{
    [Fact]
    public void As_play_begins_on_a_level_just_built_its_number_and_name_come_in_for_a_moment_and_not_again_on_a_resume()
    {
        var game = new GameSceneRun();
        var banner = game.Find<LevelBanner>();
        game.T.Step(5);
        Assert.False(banner.Showing);

        game.Play();
        game.T.StepSeconds(0.5f);
        Assert.True(banner.Showing);
        Assert.Equal("LEVEL 1", banner.Number!.Text);
        Assert.Equal("First Blood", banner.Title!.Text);
        game.T.StepSeconds(2.5f);
        Assert.False(banner.Showing);

        // A pause and a resume go on with the same attempt: no banner.
        game.Flow.Input.PauseButton();
        // A frame must pass while paused, so that the resume really leaves a pause. The half
        // second after it is the same wait that found the banner showing after Play.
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
        // The list counts from 0: with two stars shown, indices 0 and 1 are lit and index 2 is
        // not.
        Assert.Equal(stars.Earned, stars.Stars[1].Color);
        Assert.Equal(stars.Unearned, stars.Stars[2].Color);

        // The next level was never won: no star is lit.
        game.Flow.Input.NextLevelButton();
        game.T.Step(2);
        Assert.Equal(2, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.Equal(0, stars.Shown);
    }

    [Fact]
    public void Winning_the_campaigns_last_level_shows_the_ending_with_the_stars_won_and_leads_on_to_the_endless_waves()
    {
        var prefs = new PreferenceStore();
        var game = new GameSceneRun(preferences: prefs);
        // Level ids start at 1 and the list ends with the endless level, so Count - 1 is the id of
        // the campaign's last level: with nine entries, 8, and the endless level is 9.
        int last = game.Flow.LevelManager.levels.Count - 1;
        prefs.SetInt(LevelRecords.StarsKey(1), 3);
        prefs.SetInt(LevelRecords.StarsKey(2), 2);
        game.Flow.LevelManager.RestartLevel();
        // Starting from level 1, last - 1 presses reach the last level.
        for (int i = 1; i < last; i++) game.Flow.Input.NextLevelButton();
        game.Play();
        Assert.Equal(last, game.Flow.LevelManager.currentLevel!.levelId);

        game.Flow.LevelManager.Success();
        game.T.Step(2);
        Assert.Equal("LevelSuccessState", game.State);
        EndingCard ending = game.Find<EndingCard>();
        Assert.True(ending.Showing);
        Assert.True(ending.Ending!.ActiveInScene);
        Assert.False(ending.Usual!.ActiveInScene);
        // The stars of this win are read back, not assumed. Levels 1 and 2 hold 3 + 2 = 5, so a
        // win with 3 on a campaign of eight levels would read "8 of 24 stars".
        int stars = game.Find<LevelStars>().Last!.Stars;
        Assert.Equal($"{5 + stars} of {3 * last} stars", ending.StarsLabel!.Text);

        // The button builds the level without end and plays it.
        ending.Endless!.Click();
        game.T.Step(2);
        Assert.Equal("GamePlayState", game.State);
        Assert.Equal(last + 1, game.Flow.LevelManager.currentLevel!.levelId);
        Assert.True(game.Find<EndlessWaves>().Running);

        // On any other level the panel keeps its usual card.
        game.Flow.Input.HomeButton();
        // From the endless level, the end of the list, the next level is level 1 again.
        game.Flow.Input.NextLevelButton();
        game.T.Step();
        game.Play();
        Assert.Equal(1, game.Flow.LevelManager.currentLevel!.levelId);
        game.Flow.LevelManager.Success();
        game.T.Step(2);
        Assert.False(ending.Showing);
        Assert.True(ending.Usual.ActiveInScene);
    }
}
