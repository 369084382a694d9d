/*
 * Plays whole levels headless through Program.Main, inside the test process, and judges them by
 * the JSON summary each run writes. One test checks that the totals make sense, the other that two
 * runs with the same seed agree.
 */
using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

[Trait("Category", "Playthrough")] // plays whole levels with the built-in player
public class AutoplayRunTests
{
    /// <summary>
    /// The name sets both the summary file and the preferences folder ("a.json" and
    /// "a.json-prefs"), so two runs in one test share no saved progress.
    /// </summary>
    private static JsonObject Run(TempFolder dir, string name, params string[] args)
    {
        int exit = Program.Main(["--headless", "--autoplay", "--summary", dir[name], "--prefs-dir", dir[name + "-prefs"], .. args]);
        Assert.Equal(0, exit);
        return JsonNode.Parse(File.ReadAllText(dir[name]))!.AsObject();
    }

    [Fact]
    public void A_headless_autoplay_run_stops_after_the_levels_asked_for_and_reports_the_battle()
    {
        using var dir = new TempFolder();
        JsonObject summary = Run(dir, "s.json", "--levels", "3");

        Assert.Equal(3, summary["levelsWon"]!.GetValue<int>());
        Assert.Equal("LevelSuccessState", summary["state"]!.GetValue<string>());
        JsonArray seconds = summary["levelSeconds"]!.AsArray();
        Assert.Equal(3, seconds.Count);
        Assert.All(seconds, s => Assert.True(s!.GetValue<double>() > 5, $"a level won in {s} s"));
        int drawn = summary["strokesDrawn"]!.GetValue<int>(), recognised = summary["strokesRecognised"]!.GetValue<int>();
        Assert.True(drawn > 0 && recognised <= drawn, $"{recognised} of {drawn} strokes recognised as meant");
        Assert.True(summary["enemiesKilled"]!.GetValue<int>() > 0);
        Assert.True(summary["weaponsBurst"]!.GetValue<int>() > 0);
    }

    [Fact]
    public void A_seeded_autoplay_run_replays_exactly()
    {
        using var dir = new TempFolder();
        string[] keys = ["frames", "levelsWon", "enemiesKilled", "weaponsBurst", "strokesDrawn", "strokesRecognised", "levelSeconds", "sceneHash"];
        JsonObject first = Run(dir, "a.json", "--levels", "1", "--seed", "5");
        JsonObject second = Run(dir, "b.json", "--levels", "1", "--seed", "5");
        // Values are compared as JSON text, so levelSeconds has to match in length and in each
        // written digit, not within a tolerance.
        foreach (string key in keys) Assert.Equal(first[key]!.ToJsonString(), second[key]!.ToJsonString());
    }
}
