using Assets.TavroSDK.Scripts;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;

namespace Inkfall.Game.Tests;

/// <summary>Every state and settings panel of each family, through a whole round of play: its messages, and whether it prints before or after it shows or hides.</summary>
public class PanelMessageTests
{
    /// <summary>Writes "+name" and "-name" to the console when its panel is shown or hidden, so the log shows which came first: the message or the panel.</summary>
    internal sealed class ShownWatcher : Component
    {
        protected override void OnEnabled() => Log.Info("+" + SceneObject.Name);
        protected override void OnDisabled() => Log.Info("-" + SceneObject.Name);
    }

    private static List<string> Round(string family)
    {
        GameFlowRun run = GameFlowRun.Start(family.ToLowerInvariant(), beforeLaunch: c =>
        {
            GameFlowScene flow = c.Services.Get<GameFlowScene>();
            flow.DebugManager.UIDebug = true;
            VeltaUIManager ui = flow.UIManager;
            foreach (Component p in ui._runnerPanels.Cast<Component>().Concat(ui._racePanels).Concat(ui._casualPanels))
            {
                p.SceneObject.Add<ShownWatcher>();
                foreach (Component settings in p.SceneObject.GetAllInChildren<Component>(includeInactive: true).Where(x => x is SettingsPanel or RaceSettingsPanel or CasualSettingsPanel))
                    settings.SceneObject.Add<ShownWatcher>();
            }
        });
        run.World.Log.Clear();
        foreach (string button in new[] { "Play", "Pause", "Resume", "Retry", "Resume", "Win", "NextLevel", "Play", "Lose", "Home", "Settings", "Close" }) run.Click(button);
        const string ui = "UI Log: </color> ";
        return run.LogLines
            .Select(l => l.Contains(ui, StringComparison.Ordinal) ? l[(l.IndexOf(ui, StringComparison.Ordinal) + ui.Length)..] : l)
            .Where(l => l.Contains("activated", StringComparison.Ordinal) || l.StartsWith('+') || l.StartsWith('-'))
            .ToList();
    }

    [Theory]
    [InlineData("Runner", "Pause panel ise activated", "Level completed panel is activated", "Level completed panel is deactivated", false, "SettingsPanel panel is activated")]
    [InlineData("Race", "Pause panel is activated", "Level Completed is activated", "Level completed is deactivated", false, "Settings panel is activated")]
    [InlineData("Casual", "Pause panel is activated", "Level completed panel is activated", "Level completed panel is deactivated", true, "SettingsPanel panel is activated")]
    public void Each_panel_prints_its_familys_messages_in_its_roles_order(string f, string pauseShown, string completedShown, string completedHidden, bool failedPlainLine, string settingsShown)
    {
        string[] gameplayAgain = ["Gameplay panel is activated", $"+{f}Gameplay", "Gameplay panel is activated"]; // resuming, and the first tick of play after a level (re)start, enter play once more
        string[] gameplayLeft = ["Gameplay panel is deactivated", $"-{f}Gameplay"];
        string[] expected =
        [
            "Main Menu panel is deactivated", $"-{f}MainMenu", "Gameplay panel is activated", $"+{f}Gameplay", // Play
            .. gameplayLeft, $"+{f}Pause", pauseShown,                                                             // Pause: show, then print
            $"-{f}Pause", "Pause panel is deactivated", .. gameplayAgain,                                           // Resume
            .. gameplayLeft, $"+{f}Retry", "Retry panel is activated",                                             // Retry: show, then print
            $"-{f}Retry", "Retry panel is deactivated", .. gameplayAgain,                                           // Resume
            .. gameplayLeft, completedShown, $"+{f}LevelCompleted",                                                // Win: print, then show
            completedHidden, $"-{f}LevelCompleted", "Main Menu panel is activated", $"+{f}MainMenu",               // Next level
            "Main Menu panel is deactivated", $"-{f}MainMenu", .. gameplayAgain,                                    // Play
            .. gameplayLeft, "Level failed panel is activated", .. failedPlainLine ? ["Level failed is activated"] : Array.Empty<string>(), $"+{f}LevelFailed", // Lose
            "Level failed panel is deactivated", $"-{f}LevelFailed", "Main Menu panel is activated", $"+{f}MainMenu", // Home
            settingsShown, $"+{f}Settings", "Settings panel is deactivated", $"-{f}Settings",                      // Settings, Close
        ];
        Assert.Equal(expected, Round(f));
    }
}
