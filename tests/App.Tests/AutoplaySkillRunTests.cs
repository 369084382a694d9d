/*
 * Plays whole levels headlessly through Program.Main with a built-in player and checks the outcome
 * recorded in the JSON summary. Run is the shared path: it may save a starting level first, then
 * launches the game in process, requires exit code 0 and returns the parsed summary. The name
 * given to Run decides both the summary file and the preferences folder, so runs that share a
 * TempFolder need different names to stay independent. The nested class uses the same private Run.
 */
using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

[Trait("Category", "Playthrough")] // plays whole levels with the built-in player
public class AutoplaySkillRunTests
{
    /// <summary>
    /// A null startLevel leaves the preferences folder unwritten, so the run begins without a saved
    /// level.
    /// </summary>
    private static JsonObject Run(TempFolder dir, string name, int? startLevel, params string[] args)
    {
        string prefs = dir[name + "-prefs"];
        if (startLevel is { } level)
        {
            // File.WriteAllText does not create folders, so this must come first.
            Directory.CreateDirectory(prefs);
            File.WriteAllText(Path.Combine(prefs, "preferences.json"), "{\"version\": 1, \"ints\": {\"level\": " + level + "}}");
        }
        int exit = Program.Main(["--headless", "--summary", dir[name], "--prefs-dir", prefs, .. args]);
        Assert.Equal(0, exit);
        return JsonNode.Parse(File.ReadAllText(dir[name]))!.AsObject();
    }

    [Fact]
    public void A_player_who_never_draws_is_spared_on_the_first_level_and_loses_the_second_where_the_run_ends_on_the_failed_panel()
    {
        using var dir = new TempFolder();
        JsonObject first = Run(dir, "first.json", null, "--autoplay-skill", "idle", "--levels", "1", "--frames", "6000");
        Assert.Equal("GamePlayState", first["state"]!.GetValue<string>());
        Assert.Equal(1, first["level"]!.GetValue<int>());
        Assert.Equal(0, first["levelsFailed"]!.GetValue<int>());

        JsonObject second = Run(dir, "second.json", 2, "--autoplay-skill", "idle", "--levels", "1", "--frames", "20000");
        Assert.Equal("LevelFailedState", second["state"]!.GetValue<string>());
        Assert.Equal(2, second["level"]!.GetValue<int>());
        Assert.Equal(1, second["levelsFailed"]!.GetValue<int>());
        Assert.Equal(0, second["levelsWon"]!.GetValue<int>());
        Assert.Equal(0, second["strokesDrawn"]!.GetValue<int>());
    }

    /// <summary>A class of its own, so that the longest run of the class goes beside the others rather than before them.</summary>
    [Trait("Category", "Playthrough")]
    public class EightLevels
    {
        [Fact]
        public void The_expert_wins_all_eight_levels_in_a_row()
        {
            using var dir = new TempFolder();
            JsonObject summary = Run(dir, "expert.json", null, "--autoplay", "--levels", "8", "--seed", "3");

            Assert.Equal(8, summary["levelsWon"]!.GetValue<int>());
            Assert.Equal(0, summary["levelsFailed"]!.GetValue<int>());
            Assert.Equal("LevelSuccessState", summary["state"]!.GetValue<string>());
            Assert.Equal(8, summary["level"]!.GetValue<int>());
        }
    }

    [Fact]
    public void A_lesser_players_seeded_run_replays_and_plays_otherwise_than_the_expert()
    {
        using var dir = new TempFolder();
        string[] keys = ["frames", "levelsWon", "levelsFailed", "enemiesKilled", "weaponsBurst", "strokesDrawn", "strokesRecognised", "sceneHash"];
        // Runs a and b share level, seed and skill but have separate preferences folders, so
        // nothing saved by a can alter b.
        JsonObject first = Run(dir, "a.json", 7, "--autoplay-skill", "novice", "--levels", "1", "--seed", "4");
        JsonObject second = Run(dir, "b.json", 7, "--autoplay-skill", "novice", "--levels", "1", "--seed", "4");
        JsonObject expert = Run(dir, "c.json", 7, "--autoplay-skill", "expert", "--levels", "1", "--seed", "4");

        Assert.Equal(7, first["level"]!.GetValue<int>());
        // The sum accepts a win (1 + 0) or a loss (0 + 1), so the test does not depend on how well
        // the novice plays.
        Assert.Equal(1, first["levelsWon"]!.GetValue<int>() + first["levelsFailed"]!.GetValue<int>());
        // Comparing JSON text lets one line check values of any JSON type.
        foreach (string key in keys) Assert.Equal(first[key]!.ToJsonString(), second[key]!.ToJsonString());
        Assert.NotEqual(first["sceneHash"]!.ToJsonString(), expert["sceneHash"]!.ToJsonString());
    }
}
