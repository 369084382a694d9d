using System.Text.Json.Nodes;
using StbImageSharp;

namespace Inkfall.App.Tests;

[Trait("Category", "Window")]
public class WindowRunTests
{
    [WindowFact]
    public void A_window_run_under_a_virtual_display_draws_the_scene_and_writes_a_screenshot_of_the_last_frame()
    {
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--frames", "120", "--screenshot", dir["shot.png"], "--summary", dir["summary.json"], "--prefs-dir", dir["prefs"]],
            wrapper: ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Equal(120, JsonNode.Parse(File.ReadAllText(dir["summary.json"]))!["frames"]!.GetValue<int>());

        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(dir["shot.png"]), ColorComponents.RedGreenBlue);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 3) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 100, $"the screenshot has only {colours.Count} colours");

        // The 3-D view is drawn, not just the clear colour: the top row (sky) and the bottom row (road) differ.
        int top = (2 * image.Width + 270) * 3, bottom = ((image.Height - 3) * image.Width + 270) * 3;
        Assert.NotEqual((image.Data[top], image.Data[top + 1], image.Data[top + 2]), (image.Data[bottom], image.Data[bottom + 1], image.Data[bottom + 2]));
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
