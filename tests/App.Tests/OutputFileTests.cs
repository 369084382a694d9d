/*
 * Starts the game as a child process with output options and judges it by exit code, error text
 * and the files left behind. Exit code 2 stands for a path refused before the run, 1 for a write
 * that failed at the end, and 0 for a run whose outputs were written. The two signal tests follow
 * one order: drain the error stream, wait for the "Level start" line, send SIGTERM, then wait for
 * the exit before reading any file.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

/// <summary>The files a run writes at its end: checked before the run, each written even when another fails, and written on SIGTERM as on Ctrl+C.</summary>
[Trait("Category", "Process")] // runs the game as a process
public class OutputFileTests
{
    /// <summary>
    /// {dir} is a placeholder, since the rows are made before the test has its temporary folder. In
    /// the row that gives one path to two options, the later option is the one to be named.
    /// </summary>
    public static TheoryData<string[], string> UnwritablePaths => new()
    {
        { ["--summary", "{dir}"], "--summary" },                             // a folder
        { ["--dump-scene", "{dir}/file/d.txt"], "--dump-scene" },           // under a file
        { ["--screenshot", "/proc/inkfall-none/shot.png"], "--screenshot" }, // a folder that cannot be made
        { ["--summary", "{dir}/s.json", "--dump-scene", "{dir}/s.json"], "--dump-scene" },
        { ["record-strokes", "--headless", "--frames", "3", "--out", "{dir}/file/strokes.json"], "--out" },
    };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void An_output_path_that_cannot_be_written_ends_the_run_before_it_starts_with_one_line(string[] arguments, string option)
    {
        using var dir = new TempFolder();
        // This plain file is what makes the paths under {dir}/file impossible to create.
        File.WriteAllText(dir["file"], "a file, not a folder");
        string[] args = [.. arguments.Select(a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal))];
        // A command has to stay the first argument, so record-strokes is left as it is. The other
        // rows get a short headless run and a prefs folder, whose absence afterwards shows that
        // the run did not start.
        if (args[0] != "record-strokes") args = ["--headless", "--frames", "3", "--prefs-dir", dir["prefs"], .. args];

        AppProcess.Result run = AppProcess.Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("inkfall", run.Error, StringComparison.Ordinal);
        Assert.Contains(option, run.Error, StringComparison.Ordinal);
        Assert.Single(run.Error.Trim().Split('\n'));
        Assert.False(Directory.Exists(dir["prefs"]), "the run started");
    }

    [Fact]
    public async Task An_output_that_fails_at_the_end_does_not_keep_the_others_from_being_written()
    {
        using var dir = new TempFolder();
        // The dotnet command line sets DOTNET_HOST_PATH for its children; unset or empty, the
        // dotnet found on the PATH is used.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // No frame count is given, so the run goes on until the signal. The folder "gone" is not
        // made here: the run itself has to make it for the dump, or the delete below would throw.
        foreach (string a in new[] { AppProcess.AppDll, "--headless", "--prefs-dir", dir["prefs"], "--dump-scene", Path.Combine(dir["gone"], "d.txt"), "--summary", dir["s.json"] }) info.ArgumentList.Add(a);
        using Process game = Process.Start(info)!;
        // Read from the start, because a full error pipe would block the game while the test waits
        // on its standard output.
        Task<string> error = game.StandardError.ReadToEndAsync();
        // Once the frames run, the dump's folder is taken away and a file put in its place, then the run is ended (a run
        // of a fixed number of frames could be over before the swap): the write at the end fails.
        while (await game.StandardOutput.ReadLineAsync() is { } line && !line.Contains("Level start", StringComparison.Ordinal))
        {
        }
        // The rest of the output is drained as well, or a full pipe could keep the game from
        // exiting. This can begin only after the loop, as a stream reader allows one pending read
        // at a time.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Directory.Delete(dir["gone"], recursive: true);
        File.WriteAllText(dir["gone"], "a file, not a folder");
        // Process.Kill would send SIGKILL on Unix, which leaves a process no chance to write its
        // files.
        using (Process kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }
        // A game that ignores the signal fails the test by cancellation instead of hanging it.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(timeout.Token);
        _ = await output;

        Assert.Equal(1, game.ExitCode);
        // The summary has to be there and whole although the dump, named before it on the command
        // line, failed.
        Assert.NotNull(JsonNode.Parse(File.ReadAllText(dir["s.json"]))!["frames"]);
        string text = await error;
        string line1 = Assert.Single(text.Trim().Split('\n'));
        Assert.Contains("scene dump", line1, StringComparison.Ordinal);
        // Stack trace lines begin with "   at ", so an exception printed in full would be caught
        // here.
        Assert.DoesNotContain("   at ", text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task SIGTERM_ends_the_run_like_ctrl_c_and_the_outputs_are_written()
    {
        using var dir = new TempFolder();
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { AppProcess.AppDll, "--headless", "--prefs-dir", dir["prefs"], "--summary", dir["s.json"], "--dump-scene", dir["d.txt"] }) info.ArgumentList.Add(a);
        using Process game = Process.Start(info)!;
        Task<string> error = game.StandardError.ReadToEndAsync();
        // The level is built at launch; once it is reported the frames are running.
        while (await game.StandardOutput.ReadLineAsync() is { } line && !line.Contains("Level start", StringComparison.Ordinal))
        {
        }
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        // Gives the loop time to run some frames, as the summary's count has to be above zero.
        await Task.Delay(300);
        using (Process kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await game.WaitForExitAsync(timeout.Token);
        _ = await output;

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await error}");
        Assert.True(JsonNode.Parse(File.ReadAllText(dir["s.json"]))!["frames"]!.GetValue<int>() > 0);
        // Compares whole lines: the camera's line has to match exactly, indentation included.
        Assert.Contains("Main Camera : Camera, CameraFit", File.ReadAllLines(dir["d.txt"]));
    }
}
