/*
 * Checks what the player is told about how well they play: the stars of a level, the caption that
 * explains them, the saved records and the first-level hints. The rules are tested as plain
 * functions with tables of cases. Two playthrough tests then run the real scene headless, with the
 * built-in player as its input, through the nested Game class, which advances the world frame by
 * frame until a condition holds. The saved results are read back through a new store on the same
 * folder, as a later run would do.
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
    /// Columns are loads hit, loads burst, strokes wasted and stars. The rows pin the steps from
    /// both sides: 0.7 earns three and 0.6 two, 0.5 earns two and 0.4 one. Waste costs the third
    /// star at two strokes, yet 5 of 10 with three wasted still earns two.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 0, 3)]  // seven loads in ten hit, no stroke wasted
    [InlineData(9, 10, 1, 3)]  // one stroke wasted still earns all three
    [InlineData(10, 10, 2, 2)] // every load hit, but two strokes burst nothing
    [InlineData(6, 10, 0, 2)]  // three in five is not quite enough for three
    [InlineData(5, 10, 3, 2)]  // half hit
    [InlineData(4, 10, 0, 1)]
    [InlineData(0, 5, 3, 1)]   // a level is never won with no stars
    [InlineData(0, 0, 0, 3)]   // nothing burst, nothing wasted
    public void Stars_follow_the_share_of_loads_that_hit_and_the_strokes_wasted(int hit, int loads, int wasted, int stars) =>
        Assert.Equal(stars, StarRule.Earned(hit, loads, wasted));

    [Fact]
    public void More_loads_hit_than_burst_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => StarRule.Earned(3, 2, 0));

    /// <summary>
    /// The best line appears when the best is above this win's stars: 2 against 3 shows it, 3
    /// against 3 and 2 against 2 do not. The rows also cover the singular and plural of load and
    /// stroke, and that no waste is left unsaid.
    /// </summary>
    [Theory]
    [InlineData(9, 11, 0, 3, 3, "9 of 11 loads hit")]
    [InlineData(1, 1, 2, 2, 3, "1 of 1 load hit, 2 strokes wasted\nBest: 3 stars")]
    [InlineData(4, 9, 1, 2, 2, "4 of 9 loads hit, 1 stroke wasted")]
    public void The_level_complete_panel_says_what_earned_the_stars(int hit, int loads, int wasted, int stars, int best, string caption) =>
        Assert.Equal(caption, StarRow.CaptionText(new StarResult(1, stars, best, hit, loads, wasted)));

    [Fact]
    public void A_level_keeps_its_best_stars_and_a_win_is_remembered_across_runs()
    {
        using var dir = new TempFolder();
        var records = new LevelRecords(new PreferenceStore(dir["prefs"]));
        Assert.False(records.AnyLevelWon);
        Assert.Equal(0, records.BestStars(2));

        // RecordWin returns the best after the win is counted, not the stars passed in.
        Assert.Equal(2, records.RecordWin(2, 2));
        Assert.Equal(3, records.RecordWin(2, 3));
        Assert.Equal(3, records.RecordWin(2, 1)); // a worse win keeps the best

        // A new store on the same folder sees what was saved, not what the first one held in
        // memory.
        var later = new LevelRecords(new PreferenceStore(dir["prefs"]));
        Assert.True(later.AnyLevelWon);
        Assert.Equal(3, later.BestStars(2));
        Assert.Equal(0, later.BestStars(1));
    }

    /// <summary>
    /// Columns are level, in play, a level won before, a balloon burst, one in flight, seconds
    /// since the burst, and a load has hit. Two conditions keep the timing hint up: at 1 second it
    /// stays although a load has hit, and at 9 seconds it stays because none has. At 4 seconds with
    /// a hit it goes.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, true, 0f, false, HintStep.DrawShape)]
    [InlineData(2, true, false, false, true, 0f, false, HintStep.None)]  // only the first level
    [InlineData(1, false, false, false, true, 0f, false, HintStep.None)] // only in play
    [InlineData(1, true, true, false, true, 0f, false, HintStep.None)]   // never again once a level was won
    [InlineData(1, true, false, false, false, 0f, false, HintStep.None)] // nothing in the sky to copy yet
    [InlineData(null, true, false, false, true, 0f, false, HintStep.None)]
    [InlineData(1, true, false, true, false, 1f, true, HintStep.Timing)] // a balloon burst: when to burst, for a while
    [InlineData(1, true, false, true, true, 9f, false, HintStep.Timing)] // until a load has hit
    [InlineData(1, true, false, true, true, 4f, true, HintStep.None)]
    [InlineData(1, true, true, true, true, 1f, false, HintStep.None)]
    public void The_hint_shows_how_to_burst_a_balloon_then_when_on_the_first_level(int? level, bool playing, bool won, bool burst, bool inFlight, float sinceBurst, bool loadHit, HintStep step) =>
        Assert.Equal(step, HintRule.Step(level, playing, won, burst, inFlight, sinceBurst, loadHit));

    [Trait("Category", "Playthrough")] // plays whole levels with the built-in player
    [Fact]
    public void The_first_level_hint_turns_to_timing_at_the_first_burst_the_stars_are_saved_with_the_win_and_the_hint_never_comes_back()
    {
        using var dir = new TempFolder();
        using (var first = Game.Start(dir["prefs"]))
        {
            first.StepUntil(() => first.Hint.Showing, 60);
            Assert.Equal(1, first.Level);
            Assert.Equal(HintStep.DrawShape, first.Hint.Step);
            first.StepUntil(() => first.Stats.WeaponsBurst > 0, 30);
            // Six more frames, so that the hint can react to the burst whatever order the scene
            // updates its objects in.
            first.Step(0.1f);
            Assert.Equal(HintStep.Timing, first.Hint.Step);
            Assert.Equal(FirstLevelHint.TimingMessage, first.Hint.Caption!.Text);
            // The timing hint goes away once a load has hit, which the next line confirms; merely
            // running out of time would not do.
            first.StepUntil(() => !first.Hint.Showing, 30);
            Assert.True(first.Stats.LoadsHit > 0);
            // The assertion runs after each frame, the winning one included, so the hint may not
            // flicker back before the level ends.
            first.StepUntil(() => first.Stats.LevelsWon == 1, 120, alsoEachFrame: () => Assert.False(first.Hint.Showing));
            StarResult won = first.Stars.Last!;
            Assert.InRange(won.Stars, StarRule.Fewest, StarRule.Most);
            // Ties the saved result to the rule: the stars must follow from the counts stored
            // beside them.
            Assert.Equal(StarRule.Earned(won.LoadsHit, won.Loads, won.WastedStrokes), won.Stars);
            Assert.True(won.LoadsHit > 0);
            Assert.Equal(first.Stats.LoadsHit, won.LoadsHit);
        }

        var store = new PreferenceStore(dir["prefs"]);
        Assert.Equal(1, store.GetInt(LevelRecords.LevelWonKey));
        Assert.InRange(store.GetInt(LevelRecords.StarsKey(1)), StarRule.Fewest, StarRule.Most);
        // Without this a missing hint would prove nothing, since it is shown on level 1 alone. The
        // level check at the end confirms that the second game did play level 1.
        store.SetInt("level", 1); // back on level 1, as after a reset of the levels

        using var second = Game.Start(dir["prefs"]);
        // Watched from the first frame through the first burst, so both hints, the shape and the
        // timing, had their chance to appear.
        second.StepUntil(() => second.Stats.WeaponsBurst > 0, 60, alsoEachFrame: () => Assert.False(second.Hint.Showing));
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
            // Run after each frame on the weapons the manager holds at that moment.
            foreach (Weapon weapon in WeaponManager.Instance!.weapons)
            {
                // The balloon hangs above the weapon's own position, so its centre is found by
                // going up from there.
                Vector3 centre = weapon.Transform.Position + new Vector3(0, WeaponTemplate.BalloonHeight, 0);
                // Half the size gives the distance from centre to edge, and the factor widens it
                // by 12 percent for the moment the balloon is largest.
                Vector3 half = WeaponTemplate.BalloonSize * 0.5f * 1.12f; // with the pop-in's overshoot
                // Top, left and right edges; the bottom is not tested.
                foreach (Vector3 edge in new[] { centre + new Vector3(0, half.Y, 0), centre + new Vector3(-half.X, 0, 0), centre + new Vector3(half.X, 0, 0) })
                {
                    Vector3 p = camera.WorldToScreenPoint(edge);
                    // Screen y counts up from the bottom, so it is turned over into a share from
                    // the top: with a height of 960, y 864 gives 0.1.
                    float fromTop = (height - p.Y) / height;
                    // A point behind the camera can still project to coordinates within the
                    // screen, so the depth must be positive too.
                    Assert.True(p.Z > 0 && p.X >= 0 && p.X <= width, $"a balloon's edge at {edge} is off the screen ({p})");
                    Assert.True(fromTop >= ScreenLayout.HudBandBottom, $"a balloon's top at {edge} is in the HUD band ({fromTop:0.000} of the height from the top)");
                }
                checkedBalloons++;
            }
        }
        game.StepUntil(() => game.Stats.LevelsWon == 1, 120, alsoEachFrame: Check);
        // Guards against an empty pass: with no balloons the loop would check nothing. One balloon
        // in flight for two seconds already counts 120.
        Assert.True(checkedBalloons > 100, $"only {checkedBalloons} balloon frames were checked");
    }

    /// <summary>The game scene, headless, with the built-in player, stepped by hand.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Called after the scene is launched, because it looks its components up in the running
        /// world.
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
        /// Read from the manager's static instance, not from this game's world, so two games must
        /// not be stepped side by side. Null while there is no level.
        /// </summary>
        public int? Level => global::Assets.TavroSDK.Scripts.VeltaLevelManager.Instance?.currentLevel?.levelId;

        /// <summary>
        /// The order matters: the scene is built first, the built-in player is attached to its
        /// context as the input source, and then the world is launched, so that input is there from
        /// the first frame.
        /// </summary>
        public static Game Start(string prefs)
        {
            var options = new GameOptions { Headless = true, PrefsDir = prefs, Autoplay = true };
            var host = new GameHost(options);
            var context = new SceneContext(host.World, options.Scene, host.Report, options.AssetsDirectory);
            List<SceneObject> scene = GameScene.Build(context);
            host.World.Input.Source = AutoplaySetup.Attach(context);
            host.World.Launch(scene);
            return new Game(host);
        }

        public void Step(float seconds)
        {
            // Counts 60 frames to a second, so 0.1 seconds is six steps.
            for (int i = 0; i < seconds * 60; i++) World.Step(HeadlessFrontend.FrameSeconds);
        }

        /// <summary>
        /// Tests the condition before each step, so one that already holds costs no frame. The
        /// limit is in game time, not real time: 30 seconds is at most 1800 steps, after which the
        /// test fails instead of hanging.
        /// </summary>
        public void StepUntil(Func<bool> done, float seconds, Action? alsoEachFrame = null)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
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
