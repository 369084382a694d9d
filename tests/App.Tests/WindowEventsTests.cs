using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

public class WindowEventsTests
{
    /// <summary>
    /// Runs the game given as arguments in the background, then, once its window shows: shrinks the window to
    /// 40 x 40 and back, hides and shows it again (what minimising does), and freezes the process for four seconds
    /// (a stall longer than any frame); then waits for the game to end.
    /// </summary>
    private const string Events = """
        "$@" & app=$!
        win=""
        for _ in $(seq 1 150); do
          win=$(xdotool search --name '^Inkfall' 2>/dev/null | head -1)
          [ -n "$win" ] && break
          sleep 0.2
        done
        if [ -z "$win" ]; then echo "the window never showed" >&2; kill $app; exit 97; fi
        sleep 3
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
            wrapper: ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", Events, "window-events"],
            timeoutSeconds: 240);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        JsonNode summary = JsonNode.Parse(File.ReadAllText(dir["summary.json"]))!;
        Assert.Equal(1, summary["levelsWon"]!.GetValue<int>());
        // The strokes drawn after the events were read: no stroke was left hanging.
        Assert.True(summary["strokesRecognised"]!.GetValue<int>() > 0, summary.ToJsonString());
    }
}
