/*
 * Covers what the player is shown and keeps: stars, the first-level hint and balloons clear of the
 * HUD. Tables check StarRule and HintRule as plain functions, and LevelRecords is tested through a
 * preference folder on disk. The playthrough tests then run the real scene through the nested Game
 * class, which steps the world by hand with the built-in player as input, so no window or real
 * time is involved.
 */
using System.Numerics;
using _GAME.Scripts.Strategies.Weapon;
using Inkfall.App.Hosting;
using Inkfall.Content;
using Inkfall.Content.Autoplay;
using Inkfall.Content.Battle;
using Inkfall.Content.Drawing;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Tests;

public class PlayerFeedbackTests
{
    /// <summary>
    /// Traced as hits over all strokes: 4 of 5 is 0.8 and earns three, 7 of 9 is about 0.78 and
    /// earns two, 3 of 6 is 0.5 and still two, 2 of 5 is 0.4 and earns one. A level without strokes
    /// has no share to divide and earns three.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3)]
    [InlineData(4, 1, 3)] // one stroke in five wasted still earns all three
    [InlineData(7, 2, 2)]
    [InlineData(3, 3, 2)] // half the strokes hit
    [InlineData(2, 3, 1)]
    [InlineData(1, 9, 1)] // a level is never won with no stars
    [InlineData(0, 0, 3)]
    public void Stars_follow_the_share_of_strokes_that_burst_a_balloon(int hits, int misses, int stars) =>
        Assert.Equal(stars, StarRule.Earned(hits, misses));

    [Fact]
    public void A_level_keeps_its_best_stars_and_a_win_is_remembered_across_runs()
    {
        using var dir = new TempFolder();
        var records = new LevelRecords(new PreferenceStore(dir["prefs"]));
        Assert.False(records.AnyLevelWon);
        Assert.Equal(0, records.BestStars(2));

        // RecordWin returns the best result so far, not the one just passed in.
        Assert.Equal(2, records.RecordWin(2, 2));
        Assert.Equal(3, records.RecordWin(2, 3));
        Assert.Equal(3, records.RecordWin(2, 1)); // a worse win keeps the best

        // A second store on the same folder stands for a later run: it can know only what the
        // first one left on disk.
        var later = new LevelRecords(new PreferenceStore(dir["prefs"]));
        Assert.True(later.AnyLevelWon);
        Assert.Equal(3, later.BestStars(2));
        Assert.Equal(0, later.BestStars(1));
    }

    /// <summary>
    /// The first row is the one that shows the hint; each other row changes a single argument of
    /// it, so each condition is tested alone.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, true, true)]
    [InlineData(2, true, false, false, true, false)]  // only the first level
    [InlineData(1, false, false, false, true, false)] // only in play
    [InlineData(1, true, true, false, true, false)]   // never again once a level was won
    [InlineData(1, true, false, true, true, false)]   // gone once a balloon burst
    [InlineData(1, true, false, false, false, false)] // nothing in the sky to copy yet
    [InlineData(null, true, false, false, true, false)]
    public void The_hint_shows_on_the_first_level_until_a_balloon_bursts(int? level, bool playing, bool won, bool burst, bool inFlight, bool shows) =>
        Assert.Equal(shows, HintRule.Shows(level, playing, won, burst, inFlight));

    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    [Fact]
    public void The_first_level_hint_leaves_at_the_first_burst_the_stars_are_saved_with_the_win_and_the_hint_never_comes_back()
    {
        using var dir = new TempFolder();
        using (var first = Game.Start(dir["prefs"]))
        {
            // The hint needs a balloon in flight, so it is waited for and not expected on the
            // first frame.
            first.StepUntil(() => first.Hint.Showing, 60);
            Assert.Equal(1, first.Level);
            first.StepUntil(() => first.Stats.WeaponsBurst > 0, 30);
            // Two game seconds for the hint to leave after the burst; from then on every frame up
            // to the win is checked.
            first.Step(2);
            Assert.False(first.Hint.Showing);
            first.StepUntil(() => first.Stats.LevelsWon == 1, 120, alsoEachFrame: () => Assert.False(first.Hint.Showing));
            StarResult won = first.Stars.Last!;
            Assert.InRange(won.Stars, StarRule.Fewest, StarRule.Most);
            // Misses are the strokes that hit nothing, so the saved result is worked out again
            // from its own counts.
            Assert.Equal(StarRule.Earned(won.Hits, won.Strokes - won.Hits), won.Stars);
            Assert.True(won.Hits > 0);
        }

        var store = new PreferenceStore(dir["prefs"]);
        Assert.Equal(1, store.GetInt(LevelRecords.LevelWonKey));
        Assert.InRange(store.GetInt(LevelRecords.StarsKey(1)), StarRule.Fewest, StarRule.Most);
        store.SetInt("level", 1); // back on level 1, as after a reset of the levels

        using var second = Game.Start(dir["prefs"]);
        second.StepUntil(() => second.Stats.WeaponsBurst > 0, 60, alsoEachFrame: () => Assert.False(second.Hint.Showing));
        // Still on level 1, where the hint would otherwise show; on a later level its absence
        // would prove nothing.
        Assert.Equal(1, second.Level);
    }

    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    [Fact]
    public void Every_balloon_in_flight_is_wholly_on_the_screen_below_the_hud_band()
    {
        using var dir = new TempFolder();
        using var game = Game.Start(dir["prefs"]);
        Camera camera = game.World.Scene.FindAll<Camera>().Single(c => c.IsMain);
        int width = game.World.Screen.Width, height = game.World.Screen.Height;
        int checkedBalloons = 0;
        void Check()
        {
            foreach (Weapon weapon in WeaponManager.Instance!.weapons)
            {
                // The balloon hangs above the weapon's own position, so its centre is found by
                // adding the template's height.
                Vector3 centre = weapon.Transform.Position + new Vector3(0, WeaponTemplate.BalloonHeight, 0);
                Vector3 half = WeaponTemplate.BalloonSize * 0.5f * 1.12f; // with the pop-in's overshoot
                // The top, left and right points of the balloon, in world units.
                foreach (Vector3 edge in new[] { centre + new Vector3(0, half.Y, 0), centre + new Vector3(-half.X, 0, 0), centre + new Vector3(half.X, 0, 0) })
                {
                    Vector3 p = camera.WorldToScreenPoint(edge);
                    // Screen y grows upwards from the bottom, while the HUD band is measured from
                    // the top: on a 960 high screen, y 864 gives 0.1.
                    float fromTop = (height - p.Y) / height;
                    // Z has to be positive because a point behind the camera can still project to
                    // coordinates inside the screen.
                    Assert.True(p.Z > 0 && p.X >= 0 && p.X <= width, $"a balloon's edge at {edge} is off the screen ({p})");
                    Assert.True(fromTop >= ScreenLayout.HudBandBottom, $"a balloon's top at {edge} is in the HUD band ({fromTop:0.000} of the height from the top)");
                }
                checkedBalloons++;
            }
        }
        game.StepUntil(() => game.Stats.LevelsWon == 1, 120, alsoEachFrame: Check);
        // Check passes when no weapon is in flight, so this makes sure it looked at something. The
        // count is of balloons times frames: one balloon over 101 frames is enough.
        Assert.True(checkedBalloons > 100, $"only {checkedBalloons} balloon frames were checked");
    }

    /// <summary>The game scene, headless, with the built-in player, stepped by hand.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Called after Launch; a scene without one of these components leaves a null here that
        /// shows only when a test uses it.
        /// </summary>
        private Game(GameHost host)
        {
            Host = host;
            Hint = host.World.Scene.FindFirst<FirstLevelHint>()!;
            Stars = host.World.Scene.FindFirst<LevelStars>()!;
            Stats = host.World.Scene.FindFirst<BattleStats>()!;
        }

        public GameHost Host { get; }

        public World World => Host.World;

        public FirstLevelHint Hint { get; }

        public LevelStars Stars { get; }

        public BattleStats Stats { get; }

        /// <summary>
        /// Read afresh at each use, and null while there is no manager or no current level.
        /// </summary>
        public int? Level => global::Assets.TavroSDK.Scripts.VeltaLevelManager.Instance?.currentLevel?.levelId;

        public static Game Start(string prefs)
        {
            var options = new GameOptions { Headless = true, PrefsDir = prefs, Autoplay = true };
            var host = new GameHost(options);
            var context = new SceneContext(host.World, options.Scene, host.Report, options.AssetsDirectory);
            List<SceneObject> scene = GameScene.Build(context);
            // The built-in player becomes the input source before Launch, so it is in control from
            // the first frame.
            host.World.Input.Source = AutoplaySetup.Attach(context);
            host.World.Launch(scene);
            return new Game(host);
        }

        public void Step(float seconds)
        {
            // Sixty frames to the second, with a fraction of a frame rounded up: 2 gives 120
            // steps, 0.01 gives one.
            for (int i = 0; i < seconds * 60; i++) World.Step(HeadlessFrontend.FrameSeconds);
        }

        public void StepUntil(Func<bool> done, float seconds, Action? alsoEachFrame = null)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                // Tested before stepping, so a condition that already holds costs no frame.
                // alsoEachFrame runs after each step and before the next test, so the frame that
                // meets the condition is checked as well.
                if (done()) return;
                World.Step(HeadlessFrontend.FrameSeconds);
                alsoEachFrame?.Invoke();
            }
            Assert.Fail($"not reached within {seconds} game seconds");
        }

        /// <summary>Nothing to release: the world lives until the next one is made.</summary>
        public void Dispose()
        {
        }
    }
}
