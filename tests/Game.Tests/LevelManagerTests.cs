/*
 * Checks how the level manager chooses, builds, saves and reports levels. Most tests start the
 * whole game with a prepared PreferenceStore and compare values that have to agree: the current
 * level number, the "Level N" objects among the scene's roots and the number saved under "level".
 * The tests of resuming start the game twice over one temporary folder, with a new store for the
 * second run, so progress has to travel through that folder. The empty-list test adds the manager
 * to a bare world and therefore wakes it by hand.
 */
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

public class LevelManagerTests
{
    /// <summary>
    /// Fills the same key the manager reads at boot, so it has to be done before Start. The store
    /// is given no folder, so these tests have nothing to delete afterwards.
    /// </summary>
    private static PreferenceStore StoreWithLevel(int level)
    {
        var store = new PreferenceStore();
        store.SetInt("level", level);
        return store;
    }

    /// <summary>
    /// Destroyed roots are left out. Comparing the result with a one-element list therefore shows
    /// both that the new level stands and that the one it replaced is gone.
    /// </summary>
    private static IEnumerable<string> BuiltLevels(GameFlowRun run) =>
        run.World.Scene.Roots.Where(r => r.Name.StartsWith("Level ", StringComparison.Ordinal) && !r.IsDestroyed).Select(r => r.Name);

    [Fact]
    public void A_first_run_stores_level_1_builds_it_and_reports_its_start()
    {
        GameFlowRun run = GameFlowRun.Start();
        Assert.Equal(1, run.World.Preferences.GetInt("level"));
        Assert.Equal(["Level 1"], BuiltLevels(run));
        Assert.Equal(["level started 1"], run.World.Platform.PublisherAnalytics.Calls.Select(c => c.What));
        Assert.Contains("ANALYTICS Level start :1", run.LogLines);
    }

    /// <summary>
    /// The list holds levels 1 to 5. Both 9 and -2 build level 1, but 9 stays in the store while -2
    /// is replaced by 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(9, 1)] // the list was shortened since the number was saved
    [InlineData(-2, 1)]
    public void The_saved_level_is_built_at_boot_and_one_outside_the_list_falls_back_to_the_first(int saved, int built)
    {
        GameFlowRun run = GameFlowRun.Start(prefs: StoreWithLevel(saved));
        Assert.Equal(built, run.Level);
        Assert.Equal(["Level " + built], BuiltLevels(run));
        // A number past the list's end is progress made on other data: it is kept, not written over with 1.
        Assert.Equal(saved > 5 ? saved : built, run.World.Preferences.GetInt("level"));
        // Comparing two booleans checks both directions: 9 and -2 must produce a warning naming
        // the number, 3 and 5 must not.
        Assert.Equal(built != saved, run.World.Log.Texts(LogSeverity.Warning).Any(l => l.Contains($"saved level {saved}", StringComparison.Ordinal)));
    }

    [Fact]
    public void Progress_made_on_a_shorter_list_is_saved_as_usual()
    {
        // 7 lies past the end, so level 1 is built and 7 stays stored. Next then goes from 1 to 2,
        // and that 2 replaces the 7.
        GameFlowRun run = GameFlowRun.Start(prefs: StoreWithLevel(7));
        UIInputManager.On_NextLevelButton!.Invoke();
        Assert.Equal(2, run.Level);
        Assert.Equal(2, run.World.Preferences.GetInt("level"));
    }

    /// <summary>
    /// Pairs the text the warning must show after "saved level " with the write that causes it: a
    /// text value appears in quotes, a fraction as 2.5.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> UnusableSavedLevels => new()
    {
        { "0", static p => p.SetInt("level", 0) },
        { "\"3\"", static p => p.SetText("level", "3") },
        { "2.5", static p => p.SetFloat("level", 2.5f) },
    };

    [Theory]
    [MemberData(nameof(UnusableSavedLevels))]
    public void A_saved_level_of_0_or_of_another_kind_warns_and_falls_back_to_the_first(string shown, Action<PreferenceStore> save)
    {
        var prefs = new PreferenceStore();
        save(prefs);
        GameFlowRun run = GameFlowRun.Start(prefs: prefs);
        Assert.Equal(1, run.Level);
        // TryGetInt checks the kind as well as the number, so the text or fraction must have been
        // replaced by a whole 1.
        Assert.True(run.World.Preferences.TryGetInt("level", out int stored) && stored == 1);
        Assert.Single(run.World.Log.Texts(LogSeverity.Warning), l => l.Contains($"saved level {shown}", StringComparison.Ordinal));
    }

    [Fact]
    public void Next_after_the_last_wraps_to_the_first_and_previous_before_the_first_to_the_last()
    {
        GameFlowRun run = GameFlowRun.Start(prefs: StoreWithLevel(5));
        run.Click("NextLevel");
        Assert.Equal(1, run.Level);
        Assert.Equal(1, run.World.Preferences.GetInt("level"));
        run.Click("PreviousLevel");
        Assert.Equal(5, run.Level);
        Assert.Equal(5, run.World.Preferences.GetInt("level"));
        // Two rebuilds have happened since boot, 5 to 1 and back to 5, and only the last may
        // remain.
        Assert.Equal(["Level 5"], BuiltLevels(run));
    }

    [Fact]
    public void The_level_reached_is_built_again_by_the_next_run()
    {
        // A new GUID in the name keeps this run's saved level apart from that of other runs.
        string dir = Path.Combine(Path.GetTempPath(), "inkfall-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameFlowRun first = GameFlowRun.Start(prefs: new PreferenceStore(dir));
            // The game starts at 1. Next on the success panel leads to the menu at level 2, and
            // Next in the menu leads to 3.
            first.Click("Play").Click("Win").Click("NextLevel").Click("NextLevel");
            Assert.Equal(3, first.Level);

            // A second store on the same folder, not the first object again, so only what was
            // written there can carry over.
            GameFlowRun second = GameFlowRun.Start(prefs: new PreferenceStore(dir));
            Assert.Equal(3, second.Level);
            Assert.Equal(["Level 3"], BuiltLevels(second));
        }
        finally
        {
            // Runs after a failed assertion too; the check covers a failure that comes before the
            // folder exists.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 1)] // the last level leads back to the first, as its next-level button does
    public void A_win_saves_the_level_it_leads_to_at_once_so_a_game_closed_on_the_level_complete_panel_resumes_there(int won, int reached)
    {
        string dir = Path.Combine(Path.GetTempPath(), "inkfall-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            var saved = new PreferenceStore(dir);
            saved.SetInt("level", won);
            GameFlowRun first = GameFlowRun.Start(prefs: saved);
            first.Click("Play").Click("Win");
            Assert.Equal("LevelSuccessState", first.State);
            Assert.Equal(won, first.Level); // the level won stays built until Next

            GameFlowRun second = GameFlowRun.Start(prefs: new PreferenceStore(dir));
            Assert.Equal(reached, second.Level);
            Assert.Equal(["Level " + reached], BuiltLevels(second));
            second.Click("Play").Click("Win").Click("NextLevel");
            // A win on 1 resumes at 2 and goes on to 3; a win on 5 resumes at 1 and goes on to 2.
            // Neither case wraps here, so adding 1 is enough.
            Assert.Equal(reached + 1, second.Level);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Success_and_fail_report_once_per_build_and_again_after_a_restart()
    {
        GameFlowRun run = GameFlowRun.Start();
        VeltaLevelManager levels = run.Flow.LevelManager;
        int completed = 0, failed = 0;
        VeltaLevelManager.On_LevelCompleted += () => completed++;
        VeltaLevelManager.On_LevelFailed += () => failed++;
        run.Click("Play");

        // Called directly because the Win button disappears with the gameplay panel after the
        // first success, so a second click would find no button.
        levels.Success();
        levels.Success();
        Assert.Equal(1, completed);
        Assert.Equal("LevelSuccessState", run.State);
        levels.Fail(); // the flags are independent: a completed build can still report failure once
        levels.Fail();
        Assert.Equal(1, failed);
        Assert.Equal("LevelFailedState", run.State);

        // The rebuilt level starts with both flags cleared, which is what lets success be reported
        // a second time.
        levels.RestartLevel();
        Assert.False(levels.currentLevel!.IsLevelCompleted);
        Assert.False(levels.currentLevel.IsLevelFailed);
        levels.Success();
        Assert.Equal(2, completed);
        // Five calls for two builds: the repeated Success and Fail add nothing, and the restart
        // reports a start of its own.
        Assert.Equal(
            ["level started 1", "level completed 1", "level failed 1", "level started 1", "level completed 1"],
            run.World.Platform.PublisherAnalytics.Calls.Select(c => c.What));
        Assert.Equal(2, run.LogLines.Count(l => l == "ANALYTICS Level completed :1"));
        Assert.Single(run.LogLines, "ANALYTICS Level failed :1");
    }

    [Fact]
    public void Restart_keeps_the_number_and_rebuilds_the_level_object()
    {
        GameFlowRun run = GameFlowRun.Start(prefs: StoreWithLevel(2));
        // Kept so its destruction can be checked: the name "Level 2" is the same before and after,
        // and can't tell a rebuilt level from one left in place.
        SceneObject before = run.Flow.LevelManager.currentLevelObject!;
        run.Flow.LevelManager.RestartLevel();
        run.T.Step();
        Assert.True(before.IsDestroyed);
        Assert.Equal(2, run.Level);
        Assert.Equal(["Level 2"], BuiltLevels(run));
    }

    [Fact]
    public void An_empty_level_list_starts_the_game_without_a_level_and_the_level_buttons_do_nothing()
    {
        var t = new TestWorld();
        var o = new SceneObject("levels");
        VeltaLevelManager levels = o.Add<VeltaLevelManager>();
        t.Launch(o);
        levels.AwakeVeltaLevelManager();
        Assert.Null(levels.currentLevel);
        // The number 1 is saved even though there is no level to build.
        Assert.Equal(1, t.World.Preferences.GetInt("level"));
        // With no levels, both calls must return without an exception, and the null object below
        // shows that they built nothing.
        levels.SetNextLevel();
        levels.Success();
        Assert.Null(levels.currentLevelObject);
        Assert.Contains(t.Log.Texts(LogSeverity.Warning), l => l.Contains("level list is empty", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_level_start_reaches_only_handlers_added_before_the_game_manager_woke()
    {
        int early = 0;
        // beforeLaunch runs after the setup but before the launch, in time for the level start
        // raised at boot. A handler added once Start has returned would first be called at the
        // NextLevel click.
        GameFlowRun run = GameFlowRun.Start(beforeLaunch: _ => VeltaLevelManager.On_LevelInitialize += () => early++);
        Assert.Equal(1, early);
        run.Click("NextLevel");
        Assert.Equal(2, early);
    }
}
