/*
 * Runs the program as a separate process with input at or beyond its limits and checks the exit
 * code, the messages and the files left behind. Most tests build their input in a temporary
 * folder, run a command through AppProcess and pass the result to AssertOneLine, which rules out
 * stack traces by allowing a single error line. Refusals of options, strokes and paths exit with
 * 2, and a faulty tuning value found by check-assets with 1. Unreadable settings, a missing home
 * and a stop signal must still end with 0. The signal test starts its process directly, because it
 * needs the process id while the program runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Inkfall.Content;

namespace Inkfall.App.Tests;

/// <summary>
/// Strokes, texts, paths and options no person would give: each ends at once with one line (or, for the settings,
/// one warning), never with a hang, a stack trace or a torn or silently overwritten file.
/// </summary>
[Trait("Category", "Process")] // runs the game as a process
public class HostileInputTests
{
    /// <summary>
    /// Thirty frames bound a run that starts although it should have been refused. The settings go
    /// to the test's folder, which keeps the player's own out of it and shows afterwards whether a
    /// run got that far.
    /// </summary>
    private static string[] Headless(TempFolder dir, params string[] more) => ["--headless", "--frames", "30", "--prefs-dir", dir["prefs"], .. more];

    /// <summary>
    /// Trim drops the final line break, so one message splits into exactly one element, while a
    /// stack trace or a second warning makes Assert.Single fail. The exit code is checked first,
    /// with the error text in the failure message.
    /// </summary>
    private static void AssertOneLine(AppProcess.Result run, int exit, string contains)
    {
        Assert.True(run.ExitCode == exit, $"exit {run.ExitCode}, not {exit}: {run.Error}");
        string line = Assert.Single(run.Error.Trim().Split('\n'));
        Assert.StartsWith("inkfall", line, StringComparison.Ordinal);
        Assert.Contains(contains, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each set with the part of the message it must cause: a point at y = 1e8 on a screen 960
    /// high, coordinates near the limit of a float, a screen of 1 by 1 where 100 is the least, and
    /// a lone low surrogate. In raw strings the backslash stays, so the last one reaches the JSON
    /// parser as an escape.
    /// </summary>
    public static TheoryData<string, string> StrokeSetsNoPersonDraws => new()
    {
        { """{"screen": [540, 960], "classes": {"V": [[[270, 100], [270, 1e8]]]}}""", "more than a screen away" },
        { """{"screen": [540, 960], "classes": {"V": [[[1e38, 100], [-1e38, 1e37], [5, 5]]]}}""", "more than a screen away" },
        { """{"screen": [1, 1], "classes": {"V": [[[0.1, 0.1], [0.5, 0.9], [0.9, 0.1]]]}}""", "each from 100 to 10000" },
        { """{"screen": [540, 960], "classes": {"V": []}, "note": "\uDD00"}""", "half a surrogate pair" },
    };

    [Theory]
    [MemberData(nameof(StrokeSetsNoPersonDraws))]
    public void A_stroke_set_beyond_what_a_person_draws_is_refused_by_the_game_and_the_bench(string json, string problem)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["set.json"], json);

        // The game and the bench take stroke sets through different options, and both must refuse
        // with the same words.
        AssertOneLine(AppProcess.Run(Headless(dir, "--autoplay-strokes", dir["set.json"]), timeoutSeconds: 60), 2, problem);
        AssertOneLine(AppProcess.Run(["bench-recognizers", "--strokes", dir["set.json"]], timeoutSeconds: 60), 2, problem);
    }

    [Fact]
    public void Devices_pipes_and_folders_are_refused_as_stroke_sets_and_as_outputs_without_waiting()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // A named pipe without a writer blocks whoever opens it for reading, and /dev/zero never
        // reaches an end. The kind of file therefore has to be checked before opening, or these
        // runs would hang until the time limit.
        using (Process make = Process.Start("mkfifo", [dir["pipe"]])) make.WaitForExit();
        Directory.CreateDirectory(dir["folder"]);

        AssertOneLine(AppProcess.Run(["bench-recognizers", "--strokes", "/dev/zero"], timeoutSeconds: 60), 2, "not a regular file");
        AssertOneLine(AppProcess.Run(Headless(dir, "--autoplay-strokes", "/dev/urandom"), timeoutSeconds: 60), 2, "not a regular file");
        AssertOneLine(AppProcess.Run(["bench-recognizers", "--strokes", dir["pipe"]], timeoutSeconds: 60), 2, "not a regular file");
        AssertOneLine(AppProcess.Run(["bench-recognizers", "--strokes", dir["folder"]], timeoutSeconds: 60), 2, "it is a folder, not a file");
        AssertOneLine(AppProcess.Run(Headless(dir, "--summary", dir["pipe"]), timeoutSeconds: 60), 2, "--summary");
        AssertOneLine(AppProcess.Run(["record-strokes", "--headless", "--frames", "3", "--out", dir["pipe"]], timeoutSeconds: 60), 2, "not a regular file");
        // The headless runs above were given this settings folder; its absence shows that they
        // were refused before any settings were written.
        Assert.False(Directory.Exists(dir["prefs"]), "a run started");
    }

    [Fact]
    public void Two_outputs_that_are_one_file_through_a_link_are_refused()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        File.WriteAllText(dir["real.txt"], "kept");
        File.CreateSymbolicLink(dir["soft.json"], dir["real.txt"]);
        // A hard link is a second name for the same file, with no target to resolve, so comparing
        // resolved paths cannot reveal this pair.
        using (Process ln = Process.Start("ln", [dir["real.txt"], dir["hard.json"]])) ln.WaitForExit();
        Directory.CreateDirectory(dir["a"]);
        Directory.CreateSymbolicLink(dir["b"], dir["a"]);

        // The third pair names a file that does not exist yet, so it can be recognised only
        // through its folders: b links to a, and both paths lead to a/o.txt.
        foreach ((string dump, string summary) in new[] { (dir["real.txt"], dir["soft.json"]), (dir["real.txt"], dir["hard.json"]), (Path.Combine(dir["a"], "o.txt"), Path.Combine(dir["b"], "o.txt")) })
        {
            AssertOneLine(AppProcess.Run(Headless(dir, "--dump-scene", dump, "--summary", summary)), 2, "name the same file");
        }
        // The refusal must come before either output is opened, or the existing text would be
        // lost.
        Assert.Equal("kept", File.ReadAllText(dir["real.txt"]));
        Assert.Empty(Directory.GetFiles(dir["a"]));
    }

    [Fact]
    public void An_output_through_a_link_is_written_to_the_linked_file_and_a_dangling_link_is_named()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["kept"]);
        // The target file is missing too, but its folder exists, so this link can be written
        // through. The dangling one below fails because even the folder is missing.
        File.CreateSymbolicLink(dir["s.json"], Path.Combine(dir["kept"], "summary.json"));
        File.CreateSymbolicLink(dir["dangling.json"], "/nonexistent-inkfall/nowhere/s.json");

        AppProcess.Result run = AppProcess.Run(Headless(dir, "--summary", dir["s.json"]));
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(30, JsonNode.Parse(File.ReadAllText(Path.Combine(dir["kept"], "summary.json")))!["frames"]!.GetValue<int>());
        // The link must still be a link: writing a new file and moving it over this name would
        // have replaced it.
        Assert.NotNull(new FileInfo(dir["s.json"]).LinkTarget);

        AssertOneLine(AppProcess.Run(Headless(dir, "--summary", dir["dangling.json"])), 2, "links to '/nonexistent-inkfall/nowhere/s.json', whose folder does not exist");
    }

    [Fact]
    public void Options_no_person_gives_are_refused_in_one_line_with_their_limit()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "a file");

        AssertOneLine(AppProcess.Run(Headless(dir, "--assets", "")), 2, "--assets '' is not a folder: the path is empty");
        AssertOneLine(AppProcess.Run(["check-assets", ""]), 2, "the path is empty");
        AssertOneLine(AppProcess.Run(["make-shape-data", "--quick", "--assets", dir["file"]]), 2, "is not a folder: it is a file");
        // These go without AssertOneLine because a bad option prints two lines.
        foreach (string[] bad in new[] { new[] { "bench-recognizers", "--quick", "2147483647" }, ["--ui", "bad"], ["--msaa", "bad"] })
        {
            AppProcess.Result run = AppProcess.Run(bad);
            Assert.Equal(2, run.ExitCode);
            // The message, then the pointer to --help that every bad option gets.
            Assert.Equal(2, run.Error.Trim().Split('\n').Length);
        }
        // 2147483647 is the largest int, so it parses as a whole number and is refused by the
        // range, not by an overflow.
        Assert.Contains("--quick expects a whole number from 2 to 1000, not '2147483647'", AppProcess.Run(["bench-recognizers", "--quick", "2147483647"]).Error, StringComparison.Ordinal);
        Assert.Contains("--ui expects runner, race or casual, not 'bad'.", AppProcess.Run(["--ui", "bad"]).Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tuning_value_the_game_cannot_play_is_named_by_check_assets_with_its_limit()
    {
        using var dir = new TempFolder();
        // Works on a copy, so the assets that the other tests and the game use stay unchanged.
        CopyDirectory(AssetPaths.DefaultDirectory, dir["assets"]);
        string settings = Path.Combine(dir["assets"], "battle", "settings.json");
        // Depends on the exact text "roadLength": 30 in the settings. If that value or its spacing
        // changes, nothing is replaced, and the test fails because check-assets finds no fault to
        // report.
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("\"roadLength\": 30", "\"roadLength\": 1e8", StringComparison.Ordinal));

        AppProcess.Result run = AppProcess.Run(["check-assets", dir["assets"]], timeoutSeconds: 60);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("roadLength must lie between 1 and 200, not 100000000", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Settings_with_half_a_surrogate_pair_are_set_aside_once_and_the_next_start_is_clean()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["prefs"]);
        File.WriteAllText(Path.Combine(dir["prefs"], "preferences.json"), "{\"version\": 1, \"texts\": {\"a\": \"\\uD800\"}}");

        AppProcess.Result first = AppProcess.Run(Headless(dir));
        AppProcess.Result second = AppProcess.Run(Headless(dir));

        Assert.Equal(0, first.ExitCode);
        // Both streams are searched together, so the warning may go to either but must appear once
        // in all.
        Assert.Single((first.Output + first.Error).Split('\n'), l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", first.Output + first.Error, StringComparison.Ordinal);
        // Counted after both runs: the first renamed the bad file, and the second found nothing
        // more to set aside.
        Assert.Single(Directory.GetFiles(dir["prefs"], "preferences.json.unreadable-*"));
        Assert.Equal(0, second.ExitCode);
        Assert.DoesNotContain("could not be read", second.Output + second.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_home_the_settings_stay_in_memory_with_one_warning()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["cwd"]);
        // An absolute home that does not exist, and a relative one that would resolve against the
        // working directory. The run starts in an empty folder, so a "nowhere" created there by
        // mistake would show.
        foreach (string home in new[] { "/nonexistent-inkfall-home", "nowhere" })
        {
            AppProcess.Result run = AppProcess.Run(["--headless", "--frames", "30", "--autoplay"], environment: env =>
            {
                // This variable would otherwise supply a data folder, and the missing home would
                // never matter.
                env.Remove("XDG_DATA_HOME");
                env["HOME"] = home;
            }, workingDirectory: dir["cwd"]);

            Assert.Equal(0, run.ExitCode);
            Assert.Single((run.Output + run.Error).Split('\n'), l => l.Contains("no home folder", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFileSystemEntries(dir["cwd"]));
            Assert.False(Directory.Exists("/nonexistent-inkfall-home"));
        }
    }

    [Fact]
    public async Task A_SIGTERM_while_the_program_loads_ends_the_run_before_its_first_frame_with_the_outputs_written()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // A large stroke set keeps the program loading for a while: the signal comes before any frame.
        var json = new StringBuilder("{\"screen\": [540, 960], \"classes\": {\"V\": [");
        // 20,000 strokes of 100 points make two million points. Each stroke runs from (100, 200)
        // to (199, 497), inside the 540 by 960 screen, so the set takes time to read but is not
        // refused.
        for (int s = 0; s < 20_000; s++)
        {
            if (s > 0) json.Append(',');
            json.Append('[');
            for (int p = 0; p < 100; p++) json.Append(p > 0 ? "," : "").Append(CultureInfo.InvariantCulture, $"[{100 + p}, {200 + p * 3}]");
            json.Append(']');
        }
        File.WriteAllText(dir["large.json"], json.Append("]}}").ToString());

        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { AppProcess.AppDll, "--headless", "--prefs-dir", dir["prefs"], "--autoplay-strokes", dir["large.json"], "--summary", dir["s.json"] }) info.ArgumentList.Add(a);
        using Process game = Process.Start(info)!;
        // Both pipes are read from the start: a program that fills an unread pipe blocks on its
        // next write and would never exit.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> error = game.StandardError.ReadToEndAsync();
        // The signal has to fall inside the loading time. The check that follows catches a program
        // that ended too soon, and the zero frames at the end show that play had not begun.
        await Task.Delay(700);
        Assert.False(game.HasExited, "the program ended before the signal");
        using (Process kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }
        // Past 60 seconds the wait throws, so a program that ignores the signal fails the test
        // instead of hanging it.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await game.WaitForExitAsync(timeout.Token);
        _ = await output;

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await error}");
        Assert.Equal(0, JsonNode.Parse(File.ReadAllText(dir["s.json"]))!["frames"]!.GetValue<int>());
    }

    /// <summary>
    /// Folders come first, because File.Copy does not create them; the target itself is created
    /// separately for a source without subfolders. File.Copy also throws on an existing file, so
    /// the target must not already hold any of these.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (string d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
    }
}
