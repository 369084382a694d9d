/*
 * Runs the game as a process under a virtual display and checks where its window really is. Driven
 * starts the game in the background and waits for its window; the script then acts through xdotool
 * and prints labelled geometry lines, which the tests look for in the run's output. Two runs
 * sharing one preferences folder show that the place is kept.
 */
using Inkfall.Engine.Raylib;
using StbImageSharp;

namespace Inkfall.App.Tests;

/// <summary>The real window on virtual screens of a laptop's and a desktop's size: where it opens, fullscreen, and its place kept for the next run.</summary>
[Trait("Category", "Display")] // needs a virtual display (and runs the game as a process)
public class WindowPlacementRunTests
{
    /// <summary>Prints the window's geometry as "X Y WIDTH HEIGHT".</summary>
    private const string Geometry = """geometry() { eval "$(xdotool getwindowgeometry --shell "$win")"; echo "$1 $X $Y $WIDTH $HEIGHT"; }""" + "\n";

    [WindowControlFact]
    public void On_a_1366_by_768_screen_the_window_fits_F11_fills_the_screen_and_the_next_run_opens_where_it_was_left()
    {
        using var dir = new TempFolder();
        // Both runs use the same preferences folder, and the high frame count leaves it to Escape
        // to end them.
        string[] arguments = ["--frames", "100000", "--prefs-dir", dir["prefs"]];
        // The pointer goes to 200,200, inside the window moved to 100,50, because without a window
        // manager the keyboard follows it. The two seconds after the move let the new place settle
        // and be saved before F11.
        AppProcess.Result first = AppProcess.Run(arguments, wrapper: Driven(Geometry + """
            geometry opened
            xdotool windowmove "$win" 100 50; sleep 2
            geometry moved
            xdotool mousemove 200 200; sleep 0.3; xdotool windowfocus "$win" 2>/dev/null; sleep 0.3
            xdotool key F11; sleep 2
            geometry fullscreen
            xdotool key alt+Return; sleep 2
            geometry windowed
            xdotool key Escape
            wait $app
            """), timeoutSeconds: 120);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Error}");
        ScreenRect fit = WindowLayout.Fit(new ScreenRect(0, 0, 1366, 768));
        Assert.True(first.Output.Contains($"opened {fit.X} {fit.Y} {fit.Width} {fit.Height}", StringComparison.Ordinal), first.Output);
        Assert.True(first.Output.Contains("fullscreen 0 0 1366 768", StringComparison.Ordinal), first.Output);
        // Leaving fullscreen must restore the moved place, not the one the window opened at.
        Assert.True(first.Output.Contains($"windowed 100 50 {fit.Width} {fit.Height}", StringComparison.Ordinal), first.Output);

        AppProcess.Result second = AppProcess.Run(arguments, wrapper: Driven(Geometry + """
            geometry reopened
            xdotool mousemove 200 200; sleep 0.3; xdotool windowfocus "$win" 2>/dev/null; sleep 0.3
            xdotool key Escape
            wait $app
            """), timeoutSeconds: 120);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Error}");
        Assert.True(second.Output.Contains($"reopened 100 50 {fit.Width} {fit.Height}", StringComparison.Ordinal), second.Output);
    }

    [WindowFact]
    public void Fullscreen_asked_for_fills_a_1920_by_1080_screen()
    {
        // The screenshot's size stands for the window's here, so the run needs no xdotool.
        using var dir = new TempFolder();
        AppProcess.Result run = AppProcess.Run(
            ["--fullscreen", "--frames", "20", "--screenshot", dir["shot.png"], "--prefs-dir", dir["prefs"]],
            wrapper: AppProcess.XvfbRun("1920x1080x24"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        ImageResult image = ImageResult.FromMemory(File.ReadAllBytes(dir["shot.png"]), ColorComponents.RedGreenBlue);
        Assert.Equal((1920, 1080), (image.Width, image.Height));
    }

    /// <summary>
    /// The word "driven" becomes the script's $0, so "$@" is just the game's command line.
    /// FindWindow needs $app and sets $win, so it goes between the start and the script; ending
    /// with "wait $app" makes the game's exit code that of the run.
    /// </summary>
    private static string[] Driven(string script) =>
        [.. AppProcess.XvfbRun("1366x768x24"), "bash", "-c", "\"$@\" & app=$!\n" + WindowControlTests.FindWindow + script, "driven"];
}
