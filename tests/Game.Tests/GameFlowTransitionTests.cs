/*
 * Drives the game flow from the main menu with button clicks and playfield taps, then checks the
 * state, level, time scale, visible panel and saved level it ends in. Cases crosses each UI family
 * with each entry of Rows, and the theory replays the path click by click in a newly started game.
 * The facts after it cover what the table doesn't show, such as play being entered twice, input
 * handlers called without a button, and taps pressed and released in one frame. Those that count
 * entries into play add their handler after Start and reset or place the counter so that earlier
 * entries stay out.
 */
using Assets.TavroSDK.Scripts;

namespace Inkfall.Game.Tests;

/// <summary>Every row of the game manager's transition table, reached by clicks on the real panels of each family.</summary>
public class GameFlowTransitionTests
{
    /// <summary>
    /// The keys are also the UI names handed to GameFlowRun.Start. Each array is read with the
    /// index a state has in States, so the two orders have to change together.
    /// </summary>
    private static readonly Dictionary<string, string[]> PanelOfState = new()
    {
        // Panel class per state, in the order MainMenu, GamePlay, Pause, Retry, LevelSuccess, LevelFailed.
        ["runner"] = ["MainMenuPanel", "GamePlayPanel", "PausePanel", "RetryPanel", "LevelCompletedPanel", "LevelFailedPanel"],
        ["race"] = ["RaceMainMenu", "RaceGamePlay", "RacePauseMenu", "RaceRetryPanel", "RaceLevelCompleted", "RaceLevelFailed"],
        ["casual"] = ["CasualMainMenu", "CasualGamePlay", "CasualPausePanel", "CasualRetryPanel", "CasualLevelCompleted", "CasualLevelFailed"],
    };

    /// <summary>
    /// Compared with the runtime class names that GameFlowRun.State returns. A state missing here
    /// would give index -1, and the panel lookup would throw instead of failing an assertion.
    /// </summary>
    private static readonly string[] States = ["MainMenuState", "GamePlayState", "PauseState", "RetryState", "LevelSuccessState", "LevelFailedState"];

    /// <summary>Clicks (by button name; "tap" taps the playfield), then the state, level and time scale they lead to.</summary>
    private static readonly (string Path, string State, int Level, float TimeScale)[] Rows =
    [
        ("", "MainMenuState", 1, 1),
        ("Play", "GamePlayState", 1, 1),
        ("tap", "GamePlayState", 1, 1),
        ("Play Pause", "PauseState", 1, 0),
        ("Play Pause Resume", "GamePlayState", 1, 1),
        ("Play Pause Home", "MainMenuState", 1, 1),
        ("Play Pause RestartLevel", "GamePlayState", 1, 1),
        ("Play Retry", "RetryState", 1, 0),
        ("Play Retry RestartLevel", "GamePlayState", 1, 1),
        ("Play Retry Resume", "GamePlayState", 1, 1),
        ("Play Retry Home", "MainMenuState", 1, 1),
        ("Play Win", "LevelSuccessState", 1, 1),
        ("Play Win NextLevel", "MainMenuState", 2, 1),
        ("Play Win RestartLevel", "GamePlayState", 1, 1),
        ("Play Win Home", "MainMenuState", 1, 1),
        ("Play Lose", "LevelFailedState", 1, 1),
        ("Play Lose RestartLevel", "GamePlayState", 1, 1),
        ("Play Lose Home", "MainMenuState", 1, 1),
        ("NextLevel", "MainMenuState", 2, 1),
        ("PreviousLevel", "MainMenuState", 5, 1),
        ("NextLevel NextLevel Settings ResetLevels Close", "MainMenuState", 1, 1),
        ("Settings SoundToggle MusicToggle Close", "MainMenuState", 1, 1),
        ("NextLevel Play Win NextLevel Play", "GamePlayState", 3, 1),
    ];

    /// <summary>
    /// Three families times 23 rows gives 69 cases; a row added to Rows is run for all three
    /// families.
    /// </summary>
    public static TheoryData<string, string, string, int, float> Cases()
    {
        var data = new TheoryData<string, string, string, int, float>();
        foreach (string family in PanelOfState.Keys)
        {
            foreach ((string path, string state, int level, float scale) in Rows) data.Add(family, path, state, level, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Clicks_lead_to_the_state_level_time_scale_and_panel_of_the_table(string family, string path, string state, int level, float timeScale)
    {
        GameFlowRun run = GameFlowRun.Start(family);
        // The boot row has an empty path. RemoveEmptyEntries turns it into no steps at all, where
        // a plain split would yield one empty button name to click.
        foreach (string step in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Playfield throws when main-menu UI covers its point, so a tap row can't pass by
            // hitting a button.
            if (step == "tap") run.Tap(run.Playfield);
            else run.Click(step);
        }
        Assert.Equal(state, run.State);
        Assert.Equal(level, run.Level);
        Assert.Equal(timeScale, run.TimeScale);
        // A list of exactly one panel is expected, so a second panel left visible fails too. For
        // "race" in PauseState the index is 2, which gives RacePauseMenu.
        Assert.Equal([PanelOfState[family][Array.IndexOf(States, state)]], run.VisiblePanels);
        // Saved: the level built, or once it is won the level it leads to.
        int saved = state == "LevelSuccessState" ? level % run.Flow.LevelManager.levels.Count + 1 : level;
        // With five levels, a win on level 1 expects 1 % 5 + 1 = 2, while the level itself is
        // still 1; the modulo takes a win on 5 back to 1.
        Assert.Equal(saved, run.World.Preferences.GetInt("level"));
    }

    [Fact]
    public void Boot_shows_only_the_main_menu_with_no_previous_state_and_prints_nothing_with_the_switches_off()
    {
        GameFlowRun run = GameFlowRun.Start();
        StateMachine machine = run.Flow.GameManager.StateMachine;
        Assert.IsType<MainMenuState>(machine._currentState);
        Assert.Null(machine._previousState);
        Assert.Equal(1f, run.TimeScale);
        Assert.DoesNotContain(run.LogLines, l => l.StartsWith("<b>Tavro SDK:</b>", StringComparison.Ordinal));
        Assert.Null(SettingState.Instance);
        // One panel for each of the six states. Panels holds the hidden ones as well, unlike
        // VisiblePanels.
        Assert.Equal(6, run.Flow.UIManager.Panels.Count());
    }

    [Fact]
    public void Resume_enters_play_twice_and_restores_the_time_scale()
    {
        // Set before launch; the "Gameplay state Entered" lines counted below depend on this
        // switch.
        GameFlowRun run = GameFlowRun.Start(beforeLaunch: c => c.Services.Get<Inkfall.Content.GameFlow.GameFlowScene>().DebugManager.StateDebug = true);
        int entered = 0;
        GamePlayState.Instance!.Gameplay_OnEntered += () => entered++;
        run.Click("Play").Click("Pause");
        Assert.Equal(0f, run.TimeScale);
        // Play has already raised the event, so the counter and the log are emptied to leave only
        // what Resume causes.
        entered = 0;
        run.World.Log.Clear();
        run.Click("Resume");
        Assert.Equal(2, entered);
        // Two entries but a single button line: the second entry doesn't come from a second click.
        Assert.Equal(2, run.LogLines.Count(l => l.EndsWith("Gameplay state Entered", StringComparison.Ordinal)));
        Assert.Single(run.LogLines, "Resume button clicked");
        Assert.Equal(1f, run.TimeScale);
    }

    [Fact]
    public void Pause_pressed_in_the_main_menu_enters_the_pause_state_all_the_same()
    {
        GameFlowRun run = GameFlowRun.Start();
        // The handler is called directly because no pause button is visible in the menu and Click
        // would throw. The state changes within the call, with no frame stepped.
        run.Flow.Input.PauseButton();
        Assert.Equal("PauseState", run.State);
        Assert.Equal(0f, run.TimeScale);
    }

    [Fact]
    public void A_level_restart_makes_the_next_tick_of_play_enter_play_once_more()
    {
        GameFlowRun run = GameFlowRun.Start();
        run.Click("Play");
        int entered = 0;
        // Added after Play, so the entries of the first start aren't counted and the two expected
        // below belong to the restart.
        GamePlayState.Instance!.Gameplay_OnEntered += () => entered++;
        run.Click("Pause").Click("RestartLevel");
        // The click entered play, and the level start made the first tick enter it again.
        Assert.Equal(2, entered);
        // Three more frames show that the extra entry happens once and not on each tick.
        run.T.Step(3);
        Assert.Equal(2, entered);
    }

    [Fact]
    public void A_tap_on_main_menu_buttons_does_not_start_play_and_a_tap_on_the_playfield_does()
    {
        GameFlowRun run = GameFlowRun.Start();
        // The level moves to 2 while the state stays, so the press was taken by the button and not
        // also as a tap to start.
        run.Tap(run.CentreOf("NextLevel"));
        Assert.Equal("MainMenuState", run.State);
        Assert.Equal(2, run.Level);
        run.Tap(run.Playfield);
        Assert.Equal("GamePlayState", run.State);
    }

    /// <summary>
    /// Click spreads press and release over two frames, but Tap puts both in one, so the menu can
    /// be entered in the very frame whose press could start play.
    /// </summary>
    [Fact]
    public void A_one_frame_tap_on_home_returns_to_the_menu_without_starting_play_again()
    {
        GameFlowRun run = GameFlowRun.Start();
        run.Click("Play").Click("Pause");
        // Home sits where the main menu has no button: the press belongs to the home button, not to the playfield.
        run.Tap(run.CentreOf("Home"));
        Assert.Equal("MainMenuState", run.State);
    }

    [Fact]
    public void The_tutorial_shows_only_the_tap_to_start_hint()
    {
        GameFlowRun run = GameFlowRun.Start("runner");
        var tutorial = run.World.Scene.FindFirst<RunnerTutorialPanel>()!;
        // Looks at the tutorial's direct children only; any other active hint makes the lists
        // differ.
        Assert.Equal(["TapToStart"], tutorial.SceneObject.Transform.Children.Select(c => c.SceneObject).Where(o => o.Active).Select(o => o.Name));
    }

    [Fact]
    public void The_run_summary_names_the_state_and_the_level()
    {
        GameFlowRun run = GameFlowRun.Start();
        run.Click("NextLevel").Click("Play");
        // Built after the clicks, so the summary has to hold the values at this moment, not those
        // of boot (main menu, level 1).
        System.Text.Json.Nodes.JsonObject summary = run.Context.Report.Build();
        Assert.Equal("GamePlayState", (string?)summary["state"]);
        Assert.Equal(2, (int?)summary["level"]);
    }
}
