/*
 * Drives the whole game scene headless and checks what the player sees and hears in answer to
 * keys, strokes and knocked-down enemies. Each test builds its own GameSceneRun, so sound counts
 * and battle statistics from one cannot reach another. Input is queued first and takes effect only
 * when the world is stepped, so every check comes after at least one frame. The first two tests
 * enter the battle through Play, while the last leaves that to the built-in player.
 */
using System.Numerics;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Drawing;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;

namespace Inkfall.Game.Tests.Battle;

public class KeysAndCuesTests
{
    /// <summary>
    /// Injects the key and then runs one frame, since the game reacts to it only while stepping;
    /// the caller can check the new state straight away.
    /// </summary>
    private static void Press(GameSceneRun game, InputKey key)
    {
        game.T.World.Keys.Inject(key);
        game.T.Step();
    }

    /// <summary>
    /// Single throws if the name is missing or listed twice, so a misspelt sound fails the test
    /// instead of counting as zero plays.
    /// </summary>
    private static int Plays(GameSceneRun game, string sound) => game.Flow.AudioManager.sounds.Single(s => s.clipName == sound).Plays;

    /// <summary>A large V across the middle of the screen, a point every few pixels (origin bottom-left).</summary>
    private static Vector2[] BigV()
    {
        // The second arm starts at 1 because the first already ends on the corner (270, 420). That
        // gives 41 + 40 = 81 points, about 7.6 pixels apart, with none repeated.
        var points = new List<Vector2>();
        for (int i = 0; i <= 40; i++) points.Add(Vector2.Lerp(new Vector2(150, 700), new Vector2(270, 420), i / 40f));
        for (int i = 1; i <= 40; i++) points.Add(Vector2.Lerp(new Vector2(270, 420), new Vector2(390, 700), i / 40f));
        return [.. points];
    }

    [Fact]
    public void Escape_P_and_Space_pause_the_battle_and_resume_it_Escape_goes_home_from_a_result_and_in_the_menu_ends_the_game()
    {
        var game = new GameSceneRun();
        game.Play();
        CasualPausePanel pause = game.Flow.UIManager.VeltaUICanvas!.SceneObject.GetAllInChildren<CasualPausePanel>(includeInactive: true).Single();
        foreach ((InputKey down, InputKey up) in new[] { (InputKey.Escape, InputKey.Escape), (InputKey.P, InputKey.Space), (InputKey.Space, InputKey.P) })
        {
            Press(game, down);
            Assert.Equal("PauseState", game.State);
            Assert.True(pause.SceneObject.ActiveInScene);
            Assert.Equal(0f, game.T.World.Clock.TimeScale);
            Press(game, up);
            Assert.Equal("GamePlayState", game.State);
            Assert.False(pause.SceneObject.ActiveInScene);
        }
        // A stop condition that is not set counts as not stopping here; the later checks need it
        // to be set.
        Assert.False(game.Context.StopWhen?.Invoke() ?? false);

        game.Flow.LevelManager.Fail();
        game.T.Step();
        Press(game, InputKey.Escape);
        Assert.Equal("MainMenuState", game.State);
        // One Escape must do one thing: the press that led home from the result must not also end
        // the game.
        Assert.False(game.Context.StopWhen!.Invoke());
        Press(game, InputKey.P);
        Assert.Equal("MainMenuState", game.State);
        Press(game, InputKey.Escape);
        Assert.True(game.Context.StopWhen!.Invoke());
    }

    [Fact]
    public void A_shape_that_no_balloon_carries_is_stamped_grey_with_its_sound_and_a_refused_stroke_and_a_lost_level_sound_too()
    {
        var game = new GameSceneRun();
        game.Play();
        ShapeStamp stamp = game.Find<ShapeStamp>();
        // Before any group has come out there is no balloon in the sky.
        Assert.Empty(WeaponManager.Instance!.weapons);
        game.T.Pointer.Stroke(BigV());
        game.T.StepThroughPointerScript(extra: 2);
        Assert.Equal(1, Plays(game, stamp.NoBalloonSound));
        Assert.True(stamp.Label!.Enabled);
        Assert.Equal(stamp.NoBalloonColour.R, stamp.Label.Color.R, 3);
        Assert.Equal(stamp.NoBalloonColour.G, stamp.Label.Color.G, 3);

        // Too short a stroke to read.
        game.T.Pointer.Stroke([new Vector2(200, 500), new Vector2(204, 502), new Vector2(208, 504)]);
        // The three points span only 8 by 4 pixels, so this stroke is refused rather than stamped,
        // and a different sound is counted.
        game.T.StepThroughPointerScript(extra: 2);
        Assert.Equal(1, Plays(game, game.Find<ReadOutChip>().RefusedSound));

        game.Flow.LevelManager.Fail();
        game.T.Step();
        Assert.Equal(1, Plays(game, game.Find<GameFlowSounds>().FailSound));
    }

    [Trait("Category", "Playthrough")] // plays a level with the built-in player
    [Fact]
    public void The_hud_counts_the_enemies_of_the_level_still_to_knock_down()
    {
        var game = new GameSceneRun(autoplay: true, seed: 7);
        game.T.StepUntil(() => game.State == "GamePlayState", maxFrames: 60 * 5);
        // The built-in player presses play itself, and these frames let the label fill before it
        // is read.
        game.T.Step(2);
        EnemyCount count = game.Find<EnemyCount>();
        int enemies = game.Stats.LevelEnemies;
        Assert.Equal(6, enemies);
        Assert.Equal($"{enemies} ENEMIES LEFT", count.Label!.Text);
        game.T.StepUntil(() => game.Stats.LevelKnockedDown > 0, maxFrames: 60 * 60);
        game.T.Step();
        // Taken after the extra frame, so the number and the label describe the same moment even
        // if several enemies fall together: 6 with 2 down leaves 4. Only 1 takes the singular
        // wording; 0 is plural.
        int left = enemies - game.Stats.LevelKnockedDown;
        Assert.Equal(left == 1 ? "1 ENEMY LEFT" : $"{left} ENEMIES LEFT", count.Label.Text);
        game.T.StepUntil(() => game.Stats.LevelKnockedDown == enemies, maxFrames: 60 * 120);
        game.T.Step();
        Assert.Equal("0 ENEMIES LEFT", count.Label.Text);
    }
}
