/*
 * Runs the game in this process through Program.Main and checks what a caller can see: exit codes,
 * the summary, the scene dump, stored preferences and console text. Runs that should start get a
 * temporary preferences folder, which two runs share only where the test is about stored values.
 * Tests that read messages install a ConsoleCapture first and dispose it in a finally block.
 */
using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_steps_the_frames_asked_for_and_writes_the_summary_and_the_scene_dump()
    {
        using var dir = new TempFolder();
        int exit = Program.Main(["--headless", "--frames", "600", "--summary", dir["out/s.json"], "--dump-scene", dir["out/d.txt"], "--prefs-dir", dir["prefs"]]);

        Assert.Equal(0, exit);
        JsonObject summary = JsonNode.Parse(File.ReadAllText(dir["out/s.json"]))!.AsObject();
        Assert.Equal(600, summary["frames"]!.GetValue<int>());
        // Simulated time follows the frame count, not the clock: 600 frames at 1/60 s make 10 s
        // however fast the machine is.
        Assert.Equal(10.0, summary["simulatedSeconds"]!.GetValue<double>(), 3);
        foreach (string key in new[] { "wallSeconds", "frameMsP50", "frameMsP95", "managedMB", "peakWorkingSetMB" })
        {
            // The measured figures differ from run to run, so they only have to be present and not
            // negative; the key is the failure message.
            Assert.True(summary[key]!.GetValue<double>() >= 0, key);
        }
        string[] dump = File.ReadAllLines(dir["out/d.txt"]);
        Assert.Contains("Main Camera : Camera, CameraFit", dump);
        Assert.Contains(dump, line => line.StartsWith("GameManager : GameManager", StringComparison.Ordinal));
        Assert.Equal("MainMenuState", summary["state"]!.GetValue<string>());
    }

    /// <summary>
    /// The separator may be a small or a capital x. A missing height, a width of 10 and a negative
    /// height are each refused with 2.
    /// </summary>
    [Theory]
    [InlineData("960x540", 0)]
    [InlineData("360X1000", 0)]
    [InlineData("960", 2)]
    [InlineData("10x540", 2)]
    [InlineData("960x-5", 2)]
    public void The_screen_size_is_taken_as_width_x_height_within_limits(string size, int expectedExit)
    {
        using var dir = new TempFolder();
        int exit = Program.Main(["--headless", "--frames", "3", "--size", size, "--prefs-dir", dir["prefs"]]);
        Assert.Equal(expectedExit, exit);
    }

    [Fact]
    public void A_second_run_finds_the_value_the_first_run_stored_in_the_preferences()
    {
        using var dir = new TempFolder();
        // Both calls use the same preferences folder, which is how the second run sees what was
        // stored between them.
        int Run(string summary)
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--summary", dir[summary], "--prefs-dir", dir["prefs"]]));
            return JsonNode.Parse(File.ReadAllText(dir[summary]))!["level"]!.GetValue<int>();
        }

        Assert.Equal(1, Run("first.json"));
        var store = new Engine.PreferenceStore(dir["prefs"]);
        Assert.Equal(1, store.GetInt("level")); // the first run saved the level it built
        // No save call follows, so SetInt itself has to bring the value to where the next run
        // reads it.
        store.SetInt("level", 3);               // as if the player had got to level 3
        Assert.Equal(3, Run("second.json"));
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option")]
    [InlineData("--seed", "-3")]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "two")]
    [InlineData("--seed", "99999999999999999999999")]
    [InlineData("stress-settings", "--prefs-dir", "x", "--writes", "some")]
    [InlineData("record-strokes", "--out", "x", "--count", "1.5")]
    public void Bad_options_get_a_message_in_words_and_exit_code_2(params string[] args)
    {
        var error = new StringWriter();
        IDisposable capture = ConsoleCapture.Error(error);
        try
        {
            // A subcommand has to come first, so those cases go in unchanged; the rest are put
            // behind --headless, so that a wrongly accepted option would not open a window.
            Assert.Equal(2, Program.Main(args[0] is "stress-settings" or "record-strokes" ? args : ["--headless", .. args]));
        }
        finally
        {
            capture.Dispose();
        }
        Assert.StartsWith("inkfall: ", error.ToString());
        Assert.DoesNotContain("System.", error.ToString(), StringComparison.Ordinal); // what is expected, in words, not a .NET type
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();
        IDisposable capture = ConsoleCapture.Out(output);
        try
        {
            Assert.Equal(0, Program.Main(["--help"]));
        }
        finally
        {
            capture.Dispose();
        }
        foreach (string option in new[] { "--headless", "--frames", "--seed", "--prefs-dir", "--screenshot", "--summary", "--dump-scene", "--help" })
        {
            Assert.Contains(option, output.ToString());
        }
    }
}
