using System.Text.Json.Nodes;
using Inkfall.Engine.Raylib;
using StbImageSharp;

namespace Inkfall.App.Tests;

[Trait("Category", "Display")] // needs a virtual display (and runs the game as a process)
public class WindowRunTests
{
    [WindowFact]
    [Trait("Pictures", "Reference")] // makes a reference picture when updating them
    public void A_window_run_under_a_virtual_display_draws_the_scene_and_writes_a_screenshot_of_the_last_frame()
    {
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--fixed-step", "--frames", "120", "--screenshot", dir["shot.png"], "--summary", dir["summary.json"], "--prefs-dir", dir["prefs"]],
            wrapper: AppProcess.XvfbRun("1280x1024x24"));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Equal(120, JsonNode.Parse(File.ReadAllText(dir["summary.json"]))!["frames"]!.GetValue<int>());

        // The window opened at the largest portrait size the screen takes.
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(dir["shot.png"]), ColorComponents.RedGreenBlue);
        ScreenRect fit = WindowLayout.Fit(new ScreenRect(0, 0, 1280, 1024));
        Assert.Equal((fit.Width, fit.Height), (image.Width, image.Height));
        // The main menu over the street, stepped a fixed time per frame, so that its 120th frame is one picture.
        ReferenceImage.AssertLike("menu", dir["shot.png"]);
    }

    [WindowFact]
    public void The_window_opens_at_the_size_asked_for_landscape_or_tall()
    {
        using var dir = new TempFolder();
        foreach ((int w, int h) in new[] { (960, 540), (360, 1000) })
        {
            string shot = dir[$"shot-{w}.png"];
            AppProcess.Result run = AppProcess.Run(
                ["--frames", "20", "--size", $"{w}x{h}", "--screenshot", shot, "--prefs-dir", dir["prefs"]],
                wrapper: AppProcess.XvfbRun("1280x1024x24"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
            ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((w, h), (image.Width, image.Height));
        }
    }

    /// <summary>A class of its own, so that its fifteen starts go beside the other window tests rather than before them.</summary>
    [Trait("Category", "Display")]
    public class StartAfterStart
    {
        [WindowFact]
        public void Window_starts_one_after_another_on_a_server_that_resets_with_its_last_client_all_open_the_window()
        {
            // xvfb-run's server runs in its default mode: it resets whenever its last client leaves, so every start
            // meets a server with no client, as the first start on a freshly started server does. A start whose display
            // check let the server reset before the window connected crashed (about one start in six).
            const int Starts = 15;
            using var dir = new TempFolder();
            AppProcess.Result run = AppProcess.Run(
                ["--frames", "3", "--prefs-dir", dir["prefs"]],
                wrapper: [.. AppProcess.XvfbRun("640x480x24"), "bash", "-c", $"for i in $(seq 1 {Starts}); do \"$@\" >/dev/null; echo \"exit $?\"; done", "starts"],
                timeoutSeconds: 300);

            string[] exits = [.. run.Output.Split('\n').Where(line => line.StartsWith("exit ", StringComparison.Ordinal))];
            Assert.True(exits.Length == Starts, $"{exits.Length} of {Starts} starts ran\n{run.Output}\n{run.Error}");
            Assert.True(exits.All(e => e == "exit 0"), $"{string.Join(", ", exits)}\n{run.Error}");
        }
    }

    [WindowFact]
    public void A_display_without_OpenGL_3_3_is_named_in_one_line_with_the_version_it_offers_and_exit_code_2()
    {
        // Mesa offers only OpenGL 2.1 here; Raylib's window set-up would end the process (exit 139) on it.
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--frames", "5", "--prefs-dir", dir["prefs"]],
            wrapper: AppProcess.XvfbRun("640x480x24"),
            environment: env => env["MESA_GL_VERSION_OVERRIDE"] = "2.1");

        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("inkfall: cannot open a window: OpenGL 3.3 is not available on the X display ", lines[0]);
        Assert.Contains("(it offers OpenGL 2.1", lines[0]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9999")]
    public void A_window_run_without_a_usable_display_fails_with_a_clear_message_and_exit_code_2(string? display)
    {
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--frames", "5", "--prefs-dir", dir["prefs"]],
            environment: env =>
            {
                env.Remove("WAYLAND_DISPLAY");
                if (display is null) env.Remove("DISPLAY");
                else env["DISPLAY"] = display;
            });

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("inkfall: cannot open a window: ", run.Error);
        Assert.Contains("--headless", run.Error);
    }
}
