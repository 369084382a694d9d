using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

/// <summary>
/// The game in a window under a virtual display, driven from outside as a desktop would: xdotool moves the real
/// mouse and changes the window. Each has a display of its own, and its script waits on the wall clock, for the
/// window to show and between its moves, so they run beside the other tests.
/// </summary>
[Trait("Category", "Display")] // needs a virtual display (and runs the game as a process)
public class WindowControlTests
{
    /// <summary>Waits for the game's window (<c>$win</c>) and gives it two seconds to settle in its place.</summary>
    internal const string FindWindow = """
        win=""
        for _ in $(seq 1 150); do
          win=$(xdotool search --name '^Inkfall' 2>/dev/null | head -1)
          [ -n "$win" ] && break
          sleep 0.2
        done
        if [ -z "$win" ]; then echo "the window never showed" >&2; kill $app; exit 97; fi
        sleep 2

        """;

    /// <summary>
    /// Once the game's window shows: shrinks the window to
    /// 40 x 40 and back, hides and shows it again (what minimising does), and freezes the process for four seconds
    /// (a stall longer than any frame); then waits for the game to end.
    /// </summary>
    private const string Events = FindWindow + """
        sleep 1
        xdotool windowsize "$win" 40 40; sleep 2
        xdotool windowsize "$win" 540 960; sleep 1
        xdotool windowunmap "$win"; sleep 2
        xdotool windowmap "$win"; sleep 1
        kill -STOP $app; sleep 4; kill -CONT $app
        wait $app
        """;

    /// <summary>A class of its own, so that this long run (a level played in real time) goes beside the other window tests rather than before them.</summary>
    [Trait("Category", "Display")]
    public class WhilePlaying
    {
        [WindowControlFact]
        public void A_level_is_still_won_through_a_tiny_window_a_hidden_one_and_a_stall_of_seconds()
        {
            using var dir = new TempFolder();
            AppProcess.Result run = AppProcess.Run(
                ["--autoplay", "--levels", "1", "--seed", "3", "--summary", dir["summary.json"], "--prefs-dir", dir["prefs"]],
                wrapper: Driven(Events),
                timeoutSeconds: 240);

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            JsonNode summary = JsonNode.Parse(File.ReadAllText(dir["summary.json"]))!;
            Assert.Equal(1, summary["levelsWon"]!.GetValue<int>());
            // The strokes drawn after the events were read: no stroke was left hanging.
            Assert.True(summary["strokesRecognised"]!.GetValue<int>() > 0, summary.ToJsonString());
        }
    }

    /// <summary>Runs the game under its own virtual display, started in the background by a script, which then presses Escape.</summary>
    [WindowControlFact]
    public void Escape_ends_a_window_run_and_what_was_asked_for_is_written_with_one_quiet_line_about_the_sound()
    {
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--screenshot", dir["shot.png"], "--summary", dir["summary.json"], "--dump-scene", dir["scene.txt"], "--prefs-dir", dir["prefs"]],
            // Without a window manager the keyboard follows the pointer: the pointer goes over the window first.
            wrapper: Driven(FindWindow + """
                eval "$(xdotool getwindowgeometry --shell "$win")"
                xdotool mousemove $((X + 270)) $((Y + 480)); sleep 0.5
                xdotool windowfocus "$win" 2>/dev/null; sleep 0.5
                xdotool key Escape
                wait $app
                """),
            timeoutSeconds: 120);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.True(JsonNode.Parse(File.ReadAllText(dir["summary.json"]))!["frames"]!.GetValue<int>() > 0);
        Assert.Contains("Main Camera : Camera, CameraFit", File.ReadAllLines(dir["scene.txt"]));
        Assert.True(new FileInfo(dir["shot.png"]).Length > 0);
        // Without a sound device the sound library's probing stays off the console; the game says so once.
        string console = run.Output + run.Error;
        Assert.DoesNotContain("ALSA lib", console);
        Assert.DoesNotContain("WARNING: AUDIO", console);
    }

    /// <summary>
    /// <c>xdotool click</c> sends the press and the release at once, so both fall between two frames, as a touchpad's
    /// tap or a quick click on a slow frame do: the main menu's tap to start must still see a whole tap. (The run is
    /// ended by a stop signal, as Escape in a battle pauses it.)
    /// </summary>
    [WindowControlFact]
    public void A_click_whose_press_and_release_fall_between_two_frames_is_a_whole_tap_that_starts_the_level()
    {
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--frames", "100000", "--summary", dir["summary.json"], "--prefs-dir", dir["prefs"]],
            wrapper: Driven(FindWindow + """
                eval "$(xdotool getwindowgeometry --shell "$win")"
                xdotool mousemove $((X + WIDTH / 2)) $((Y + HEIGHT / 2)); sleep 0.5
                xdotool windowfocus "$win" 2>/dev/null; sleep 0.5
                xdotool click 1; sleep 2
                kill -TERM $app
                wait $app
                """),
            timeoutSeconds: 120);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Equal("GamePlayState", JsonNode.Parse(File.ReadAllText(dir["summary.json"]))!["state"]!.GetValue<string>());
    }

    internal static string[] Driven(string script) =>
        [.. AppProcess.XvfbRun("1280x1024x24"), "bash", "-c", "\"$@\" & app=$!\n" + script, "driven"];
}
