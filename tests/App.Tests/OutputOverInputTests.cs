/*
 * Starts runs whose output option points at one of their own inputs, and checks that they end with
 * exit code 2 and one error line while the input keeps its content. Most cases go through
 * Program.Main in this process, the bench command is called directly, and the player's own
 * settings folder needs a child process with a changed environment. AssertRefused holds the shared
 * expectation for the overwrite cases. The last test covers the bench's folder for misses, which
 * has messages of its own.
 */
using System.Diagnostics;
using Inkfall.App.Commands;

namespace Inkfall.App.Tests;

/// <summary>
/// No output of a run may be a file the run reads (a stroke set, a file of the data folder, the settings file), by its
/// path, through a link or as the same file: it is refused before the run with one line, and the file is kept.
/// </summary>
public class OutputOverInputTests
{
    /// <summary>
    /// Kept as constants so that the same text can be written before the runs and compared after
    /// them.
    /// </summary>
    private const string Set = """{"screen": [540, 960], "classes": {"V": [[[100, 100], [200, 300], [300, 100]]]}}""";
    private const string Settings = """{"version": 1, "ints": {"level": 7}}""";

    private static (int Exit, string Error) Start(params string[] args)
    {
        var error = new StringWriter();
        using (ConsoleCapture.Error(error))
        {
            // The tuple is evaluated from left to right, so the text is read after Main has
            // returned and holds all it wrote.
            return (Program.Main(args), error.ToString());
        }
    }

    private static void AssertRefused((int Exit, string Error) run, string option)
    {
        Assert.True(run.Exit == 2, $"exit {run.Exit}: {run.Error}");
        // Single fails on a second line, so a stack trace or a further message after the refusal
        // breaks the test.
        string line = Assert.Single(run.Error.Trim().Split('\n'));
        // The opening quote after the option shows that the message goes on to name the path
        // given.
        Assert.Contains($"{option} '", line, StringComparison.Ordinal);
        Assert.Contains("is a file the run reads", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_output_that_is_an_input_of_the_run_is_refused_and_the_input_is_kept()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        File.WriteAllText(dir["mine.json"], Set);
        // A hard link is a second name for the same file, with no link to resolve and a different
        // path. Comparing paths cannot catch it; the files themselves must be compared.
        using (Process ln = Process.Start("ln", [dir["mine.json"], dir["hard.json"]])) ln.WaitForExit();
        Directory.CreateDirectory(Path.Combine(dir["as"], "battle"));
        string levels = Path.Combine(dir["as"], "battle", "levels.json");
        File.WriteAllText(levels, """{"levels": []}""");
        Directory.CreateDirectory(dir["P"]);
        string settings = Path.Combine(dir["P"], "preferences.json");
        File.WriteAllText(settings, Settings);
        // Three headless frames keep a run short should the refusal fail to come. The settings
        // folder P is given each time, which makes its preferences.json an input of all these
        // runs.
        string[] run = ["--headless", "--frames", "3", "--prefs-dir", dir["P"]];

        AssertRefused(Start([.. run, "--summary", dir["mine.json"], "--autoplay-strokes", dir["mine.json"]]), "--summary");
        AssertRefused(Start([.. run, "--dump-scene", dir["hard.json"], "--autoplay-strokes", dir["mine.json"]]), "--dump-scene");
        // The level file counts as an input through the folder given to --assets, though no option
        // names the file itself.
        AssertRefused(Start([.. run, "--dump-scene", levels, "--assets", dir["as"]]), "--dump-scene");
        AssertRefused(Start([.. run, "--summary", settings]), "--summary");
        // Settings not made yet: the folder and the name tell.
        AssertRefused(Start(["--headless", "--prefs-dir", dir["new"], "--summary", Path.Combine(dir["new"], "preferences.json")]), "--summary");
        var error = new StringWriter();
        // The bench reads mine.json and is told to write its JSON to the hard link of it. Its exit
        // code is asserted here, so the literal 2 below just fits the result into AssertRefused.
        Assert.Equal(2, BenchRecognizersCommand.Run([dir["mine.json"]], [], null, dir["hard.json"], Content.AssetPaths.DefaultDirectory, TextWriter.Null, error));
        AssertRefused((2, error.ToString()), "--json");

        // Read back after all the runs, so that a refusal that came after the file was opened for
        // writing would show as lost content.
        Assert.Equal(Set, File.ReadAllText(dir["mine.json"]));
        Assert.Equal("""{"levels": []}""", File.ReadAllText(levels));
        Assert.Equal(Settings, File.ReadAllText(settings));
        Assert.False(Directory.Exists(dir["new"]), "the refused run made its settings folder");
    }

    [Fact]
    [Trait("Category", "Process")] // the player's own settings folder comes from the environment
    public void Record_strokes_does_not_write_its_strokes_over_the_players_settings()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        string settings = Path.Combine(dir["home"], ".local", "share", "inkfall", "preferences.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, Settings);

        // The environment is changed for the child alone; changing it in this process would reach
        // other tests.
        AppProcess.Result run = AppProcess.Run(["record-strokes", "--headless", "--frames", "3", "--out", settings], environment: env =>
        {
            env["HOME"] = dir["home"];
            // XDG_DATA_HOME takes precedence over the .local/share folder under HOME, so one
            // inherited from the machine would send the run to another settings folder.
            env.Remove("XDG_DATA_HOME");
        });

        AssertRefused((run.ExitCode, run.Error), "--out");
        Assert.Equal(Settings, File.ReadAllText(settings));
    }

    [Fact]
    public void A_misses_folder_that_cannot_be_written_or_lies_in_the_data_is_refused_before_the_bench()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["mine.json"], Set);
        File.WriteAllText(dir["file"], "a file");
        string assets = Content.AssetPaths.DefaultDirectory;
        // Four ways to be unusable: the path is a file, its parent is a file, it lies in /proc
        // where no folder can be made, or it is inside the data folder. Outside Linux there is no
        // /proc to rely on, so the third row repeats the second with another name.
        foreach ((string misses, string problem) in new[]
        {
            (dir["file"], "it is a file, not a folder"),
            (Path.Combine(dir["file"], "misses"), "is a file, not a folder"),
            (OperatingSystem.IsLinux() ? "/proc/inkfall-none/misses" : Path.Combine(dir["file"], "m2"), OperatingSystem.IsLinux() ? "cannot be written" : "is a file, not a folder"),
            (Path.Combine(assets, "drawing", "misses"), "lies in a folder the run reads"),
        })
        {
            var error = new StringWriter();
            Assert.Equal(2, BenchRecognizersCommand.Run([dir["mine.json"]], [], misses, null, assets, TextWriter.Null, error));
            string line = Assert.Single(error.ToString().Trim().Split('\n'));
            Assert.Contains("--misses", line, StringComparison.Ordinal);
            Assert.Contains(problem, line, StringComparison.Ordinal);
        }
        // The assets folder here is the one other tests use too, so a refused run must not leave a
        // folder in it.
        Assert.False(Directory.Exists(Path.Combine(assets, "drawing", "misses")));
    }
}
