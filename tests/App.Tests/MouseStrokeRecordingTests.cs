using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

/// <summary>The stroke recorder in a window under a virtual display, drawn on with the real mouse by xdotool.</summary>
[Trait("Category", "Display")] // needs a virtual display (and runs the game as a process)
public class MouseStrokeRecordingTests
{
    /// <summary>
    /// Draws V, I, Z, O and S with the mouse through their corners (in window pixels from the top-left), as the
    /// recorder asks for them: 12 moves a stroke (at least two a side), shared among its sides, a quarter of a second
    /// apart, so that every move lands in a frame of its own at a few frames a second, and a stroke lasts three
    /// seconds or more: even at a frame a second its press, moves and release fall in frames of their own, and the
    /// capture lays points along the path between them. A stroke that fell into one frame would be refused as a tap,
    /// and the recorder would ask again, which the script cannot see.
    /// </summary>
    private const string Shapes = WindowControlTests.FindWindow + """
        stroke() {
          # The window's place on the screen now (X, Y): it may have been moved since it showed.
          eval "$(xdotool getwindowgeometry --shell "$win")"
          local first=1 px py x y steps=$(( (12 + $# - 2) / ($# - 1) ))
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
        AppProcess.Result run = AppProcess.Run(["record-strokes", "--count", "1", "--out", dir["strokes.json"]], wrapper: WindowControlTests.Driven(Shapes), timeoutSeconds: 240);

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
}
