using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

/// <summary>
/// The game in a window under a virtual display, driven from outside as a desktop would: xdotool moves the real
/// mouse and changes the window. These tests run alone, since their timing is the wall clock's.
/// </summary>
[Collection(nameof(WindowControlTests))]
[Trait("Category", "Window")]
public class WindowControlTests
{
    /// <summary>Waits for the game's window (<c>$win</c>) and gives it two seconds to settle in its place.</summary>
    private const string FindWindow = """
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

    /// <summary>
    /// Draws V, I, Z, O and S with the mouse through their corners (in window pixels from the top-left), as the
    /// recorder asks for them: 24 moves a stroke, shared among its sides, a quarter of a second apart, so that
    /// every move lands in a frame of its own and each stroke has the points it needs even at a few frames a
    /// second (the recorder files a stroke that capture rejects nowhere and asks again, which the script cannot see).
    /// </summary>
    private const string Shapes = FindWindow + """
        stroke() {
          # The window's place on the screen now (X, Y): it may have been moved since it showed.
          eval "$(xdotool getwindowgeometry --shell "$win")"
          local first=1 px py x y steps=$(( (24 + $# - 2) / ($# - 1) ))
          for p in "$@"; do
            x=${p%,*}; y=${p#*,}
            if [ $first = 1 ]; then xdotool mousemove $((X + x)) $((Y + y)) mousedown 1; sleep 0.25; first=0
            else
              for i in $(seq 1 $steps); do
                xdotool mousemove $((X + px + (x - px) * i / steps)) $((Y + py + (y - py) * i / steps)); sleep 0.25
              done
            fi
            px=$x; py=$y
          done
          xdotool mouseup 1; sleep 1.5
        }
        stroke 150,300 270,650 400,300
        stroke 270,250 270,500 270,750
        stroke 150,300 400,300 150,650 400,650
        stroke 270,250 400,320 420,450 380,600 270,650 160,600 120,450 150,320 265,250
        stroke 400,300 300,250 180,300 170,400 270,450 370,500 380,600 270,660 150,620
        wait $app
        """;

    [WindowControlFact]
    public void Strokes_drawn_with_the_real_mouse_are_recorded_under_the_shape_asked_for()
    {
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(["record-strokes", "--count", "1", "--out", dir["strokes.json"]], wrapper: Driven(Shapes), timeoutSeconds: 240);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        JsonNode set = JsonNode.Parse(File.ReadAllText(dir["strokes.json"]))!;
        Assert.Equal("[540,960]", set["screen"]!.ToJsonString());
        foreach (string shape in new[] { "V", "I", "Z", "O", "S" })
        {
            JsonArray strokes = set["classes"]![shape]!.AsArray();
            Assert.Single(strokes);
        }
        // Screen pixels from the top-left, y down: the V starts near its upper-left corner and reaches down to 650.
        JsonArray v = set["classes"]!["V"]![0]!.AsArray();
        (float x, float y) first = (v[0]![0]!.GetValue<float>(), v[0]![1]!.GetValue<float>());
        Assert.True(first.x < 220 && first.y < 420, $"the V starts at {first}");
        Assert.InRange(v.Max(p => p![1]!.GetValue<float>()), 620f, 655f);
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

    private static string[] Driven(string script) =>
        ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", "\"$@\" & app=$!\n" + script, "driven"];
}

[CollectionDefinition(nameof(WindowControlTests), DisableParallelization = true)]
public sealed class WindowControlCollection;
