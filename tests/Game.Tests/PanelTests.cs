/*
 * Checks what the UI panels print, which panel templates the UI manager clones, and when the
 * pointer counts as being over menu UI. Debug switches and template edits are made in
 * beforeLaunch, because cloning and the first messages already happen during start-up. Tests of
 * exact messages clear the log right before the click they examine. The duplicate-template test
 * leaves the game out and wakes a manager on a canvas of its own.
 */
using Assets.TavroSDK.Scripts;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.UI;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

public class PanelTests
{
    /// <summary>
    /// Keeps only the lines tagged as UI log and cuts them after the closing colour tag, so "UI
    /// Log: &lt;/color&gt; Pause panel is activated" gives "Pause panel is activated". Plain lines
    /// are dropped.
    /// </summary>
    private static List<string> UiMessages(GameFlowRun run) =>
        run.LogLines.Where(l => l.Contains("UI Log: </color> ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf("</color> ", StringComparison.Ordinal) + "</color> ".Length)..]).ToList();

    [Theory]
    [InlineData("runner", "Pause panel ise activated", "Level completed panel is activated")]
    [InlineData("race", "Pause panel is activated", "Level Completed is activated")]
    [InlineData("casual", "Pause panel is activated", "Level completed panel is activated")]
    public void Panels_hide_and_show_on_their_states_with_their_familys_messages(string family, string pauseShown, string completedShown)
    {
        GameFlowRun run = GameFlowRun.Start(family, beforeLaunch: c => c.Services.Get<GameFlowScene>().DebugManager.UIDebug = true);
        run.Click("Play");
        // Play has printed messages of its own; without them the exact list for Pause can be
        // compared. The same is done after Resume.
        run.World.Log.Clear();
        run.Click("Pause");
        Assert.Equal(["Gameplay panel is deactivated", pauseShown], UiMessages(run));
        run.Click("Resume");
        run.World.Log.Clear();
        run.Click("Win");
        Assert.Equal(["Gameplay panel is deactivated", completedShown], UiMessages(run));
    }

    [Fact]
    public void Only_the_chosen_familys_templates_are_cloned_and_a_second_template_of_a_class_stops_the_build()
    {
        GameFlowRun run = GameFlowRun.Start("race");
        Assert.All(run.Flow.UIManager.Panels, p => Assert.IsAssignableFrom<RacePanel>(p));
        Assert.Empty(run.World.Scene.FindAll<RunnerPanel>());

        var t = new TestWorld();
        var canvas = new SceneObject("canvas");
        UICanvas c = canvas.Add<UICanvas>();
        var managerObject = new SceneObject("ui");
        VeltaUIManager ui = managerObject.Add<VeltaUIManager>();
        ui.VeltaUICanvas = c;
        ui.Type = UI_TYPE.Runner;
        var template = new SceneObject("admin");
        // The null entry is passed over. The second AdminPanel then meets the class the first one
        // has already registered, and that raises the ArgumentException.
        ui._runnerPanels = [template.Add<AdminPanel>(), null!, template.Add<AdminPanel>()];
        t.Launch(canvas, managerObject);
        Assert.Throws<ArgumentException>(ui.AwakeVeltaUIManager);
        Assert.Single(ui.Panels);
        // The second clone was made and woken before its registration failed; it is neither registered nor hidden.
        Assert.Equal(2, canvas.Transform.ChildCount);
    }

    [Fact]
    public void The_casual_level_failed_panel_also_writes_a_plain_line()
    {
        GameFlowRun run = GameFlowRun.Start("casual");
        run.Click("Play").Click("Lose");
        // Searched in the raw log: this line has no UI tag, and it appears although UIDebug was
        // not switched on.
        Assert.Contains("Level failed is activated", run.LogLines);
    }

    [Fact]
    public void A_tutorial_without_the_hint_of_its_input_style_says_so()
    {
        GameFlowRun run = GameFlowRun.Start("runner", beforeLaunch: c =>
        {
            GameFlowScene flow = c.Services.Get<GameFlowScene>();
            flow.DebugManager.UIDebug = true;
            // The style and the missing hint are set on the manager and its template before
            // launch, so the cloned menu panel starts without the hint it needs.
            flow.UIManager._input = UI_INPUTTYPE.Sling;
            var main = (MainMenuPanel)flow.UIManager._runnerPanels[0];
            main.SceneObject.GetInChildren<RunnerTutorialPanel>()!.Sling = null;
        });
        Assert.Contains("Sling Tutorial Panel is null", UiMessages(run));
    }

    [Fact]
    public void Only_elements_on_the_main_menu_layer_count_as_over_the_ui()
    {
        GameFlowRun run = GameFlowRun.Start("race");
        var input = new Inkfall.Engine.PointerSample(false, false, false, run.CentreOf("Play"));
        // Override puts the pointer in place without stepping a frame; the cases below change only
        // its position.
        run.World.Input.Override(input);
        Assert.True(InputRaycastUtils.IsPointerOverUIElement());
        run.World.Input.Override(input with { Position = run.Playfield });
        Assert.False(InputRaycastUtils.IsPointerOverUIElement());
        run.Click("Play"); // the gameplay panel's buttons are on the default layer
        run.World.Input.Override(input with { Position = run.CentreOf("Pause") });
        // Shows that there is UI under the pointer, so the false result below comes from the layer
        // and not from an empty spot.
        Assert.NotEmpty(run.World.UI.RaycastAll(run.CentreOf("Pause")));
        Assert.False(InputRaycastUtils.IsPointerOverUIElement());
    }

    [Fact]
    public void The_race_tutorial_writes_a_plain_line_for_a_tap_on_menu_ui()
    {
        GameFlowRun run = GameFlowRun.Start("race");
        run.Click("NextLevel");
        Assert.Single(run.LogLines, "Object"); // the press frame; the release clicked the button
        Assert.Equal("MainMenuState", run.State);
        Assert.Equal(2, run.Level);
    }
}
