/*
 * Checks output paths that need care on Unix-like systems. The first test runs Program.Main in
 * process with two links that point at each other and expects exit code 2 with one line that calls
 * it a loop. The second goes through a real shell, because the redirection of standard output to a
 * file is what it tests.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

/// <summary>Output paths a shell hands over: the program's own standard output, and links that go round in a loop.</summary>
public class OutputPathTests
{
    [Fact]
    public void A_loop_of_links_is_named_as_a_loop_as_a_folder_option_and_on_an_outputs_way()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // A symbolic link may point at a name that does not exist yet, so the first can be made
        // before the second closes the loop.
        File.CreateSymbolicLink(dir["a"], dir["b"]);
        File.CreateSymbolicLink(dir["b"], dir["a"]);

        // The loop stands in three places: as a folder option, as a folder on the way to the
        // output, and as the output itself.
        foreach ((string[] args, string problem) in new[]
        {
            (new[] { "--assets", dir["a"] }, "is not a folder: it is a loop of links"),
            (["--summary", Path.Combine(dir["a"], "s.json")], $"'{dir["a"]}' is a loop of links, not a folder"),
            (["--summary", dir["a"]], "cannot be written: it is a loop of links"),
        })
        {
            var error = new StringWriter();
            using (ConsoleCapture.Error(error))
            {
                Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--prefs-dir", dir["prefs"], .. args]));
            }
            Assert.Contains(problem, Assert.Single(error.ToString().Trim().Split('\n')), StringComparison.Ordinal);
        }
    }

    [Fact]
    [Trait("Category", "Process")] // the shell's redirection of the program's output
    public void A_summary_to_the_standard_output_comes_after_the_lines_printed_and_does_not_replace_the_file_it_goes_to()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // The dotnet command line sets this variable to its own path; without it, or when it is
        // empty, dotnet is looked up on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        string command = $"'{dotnet}' '{AppProcess.AppDll}' --headless --frames 3 --prefs-dir '{dir["prefs"]}' --summary /dev/stdout > '{dir["log.txt"]}'";
        using Process shell = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { UseShellExecute = false, RedirectStandardError = true })!;
        // Read to the end before waiting: a child that fills the error pipe would otherwise block
        // while this process waits for it.
        string error = shell.StandardError.ReadToEnd();
        shell.WaitForExit();

        Assert.True(shell.ExitCode == 0, $"exit {shell.ExitCode}: {error}");
        string log = File.ReadAllText(dir["log.txt"]);
        int levelLine = log.IndexOf("Level start", StringComparison.Ordinal);
        // The summary must be the last thing in the log: all from the first brace on is parsed,
        // and text after the JSON would make Parse throw.
        int summary = log.IndexOf("{", StringComparison.Ordinal);
        Assert.True(levelLine >= 0 && summary > levelLine, log);
        Assert.Equal(3, JsonNode.Parse(log[summary..])!["frames"]!.GetValue<int>());
    }
}
