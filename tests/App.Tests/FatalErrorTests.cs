/*
 * Checks the run log and the reporting of fatal errors, first in process and at the end on the
 * program as a process of its own. The in-process tests open RunLog on a temporary folder and hand
 * FatalError a string writer and delegates in place of the console and the message box, so that
 * each outcome can be read back. Two opens of one folder, in order, stand for two runs: the later
 * one moves the earlier log to the previous name. The last two tests start the whole program with
 * an empty data folder, a failure that ends with exit code 2.
 */
using System.Text.RegularExpressions;
using Inkfall.App.Hosting;
using Inkfall.Engine;

namespace Inkfall.App.Tests;

/// <summary>The run's log beside the settings, and how an error that ends a run reaches the console, the log and a message box.</summary>
public partial class FatalErrorTests
{
    /// <summary>
    /// Levels are padded to five characters and followed by one space, so INFO and WARN show two
    /// spaces before the text and ERROR one: "INFO  first run", "ERROR it failed". The closing \S
    /// rejects a line with a level but no message.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (INFO |WARN |ERROR) \S")]
    private static partial Regex LogLine();

    [Fact]
    public void Each_run_starts_a_fresh_log_with_time_and_level_on_every_line_and_keeps_the_last_one_as_the_previous()
    {
        using var dir = new TempFolder();
        using (RunLog first = RunLog.Open(dir["settings"])!)
        {
            first.Write(LogSeverity.Info, "first run");
            // One message of three lines: only its first gets a time and level. The other two come
            // out four spaces deeper, three spaces before "at" becoming seven, so they cannot be
            // taken for entries of their own.
            first.Write(LogSeverity.Error, "it failed\n   at Somewhere()\n   at Elsewhere()");
        }
        using (RunLog second = RunLog.Open(dir["settings"])!)
        {
            // TextWriter.Null swallows the console's half of the echo, leaving the log's copy to
            // be checked. The "[warning] " mark must be gone from that copy, as WARN replaces it.
            second.Echo(TextWriter.Null).WriteLine("[warning] second run");
            Assert.Equal(Path.Combine(dir["settings"], "inkfall.log"), second.FilePath);
        }

        string[] previous = File.ReadAllLines(Path.Combine(dir["settings"], "inkfall.previous.log"));
        string[] current = File.ReadAllLines(Path.Combine(dir["settings"], "inkfall.log"));
        Assert.Contains("Inkfall " + ProgramVersion.Text, previous[0]);
        Assert.EndsWith("INFO  first run", previous[1]);
        Assert.EndsWith("ERROR it failed", previous[2]);
        Assert.Equal(["       at Somewhere()", "       at Elsewhere()"], previous[3..]); // a trace's lines follow indented
        // The heading with the program's version and the one echoed line: anything more would mean
        // that the first run's entries had stayed in the fresh log.
        Assert.Equal(2, current.Length);
        Assert.EndsWith("WARN  second run", current[1]); // the engine console's mark became the level
        // Stops before index 3, since the trace lines that start there carry no time or level.
        Assert.All(previous[..3].Concat(current), line => Assert.Matches(LogLine(), line));
    }

    [Fact]
    public void A_log_is_not_kept_where_the_settings_folder_cannot_hold_one()
    {
        // Every case must give null rather than an exception, so that a run can go on without a
        // log.
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "");
        Assert.Null(RunLog.Open(null));
        Assert.Null(RunLog.Open(dir["file"])); // a file where the folder should be
        Directory.CreateDirectory(dir["settings"]);
        Directory.CreateDirectory(Path.Combine(dir["settings"], "inkfall.log", "inside")); // a folder in the log's place, which cannot move aside
        Assert.Null(RunLog.Open(dir["settings"]));
    }

    /// <summary>
    /// The expected value is windowRun and not errorsSeen: a box needs a window run whose standard
    /// error nobody sees.
    /// </summary>
    public static TheoryData<bool, bool, bool> DialogCases => new()
    {
        // window run, standard error seen, message box expected
        { true, false, true },
        { true, true, false },
        { false, false, false }, // a headless run is a script's
    };

    [Theory]
    [MemberData(nameof(DialogCases))]
    public void A_fatal_error_goes_to_the_console_and_the_log_and_to_a_message_box_only_where_nobody_reads_the_console(bool windowRun, bool errorsSeen, bool dialogExpected)
    {
        using var dir = new TempFolder();
        var console = new StringWriter();
        var dialogs = new List<(string Title, string Text)>();
        using RunLog log = RunLog.Open(dir.Path)!;
        // The delegate for standard error is fixed by the case, and the one for the message box
        // only records its title and text, so no real box opens during the tests.
        var fatal = new FatalError("inkfall", log, windowRun, console, () => errorsSeen, (title, text) => { dialogs.Add((title, text)); return true; });

        Assert.Equal(2, fatal.Report("cannot open a window: the display is gone."));
        // Reported only to show that a second failure opens no second box; Assert.Single below
        // would fail on two.
        fatal.Report("a second failure");

        Assert.StartsWith("inkfall: cannot open a window: the display is gone.", console.ToString());
        // The log is still open here, so this also requires that an entry reaches the disk as it
        // is reported and that others may read the file meanwhile.
        Assert.Contains(File.ReadAllLines(log.FilePath), l => l.EndsWith("ERROR cannot open a window: the display is gone.", StringComparison.Ordinal));
        if (dialogExpected)
        {
            (string title, string text) = Assert.Single(dialogs); // the first failure only
            Assert.Equal("Inkfall", title);
            Assert.Contains("cannot open a window: the display is gone.", text);
            Assert.Contains(log.FilePath, text); // the message names the log
        }
        else
        {
            Assert.Empty(dialogs);
        }
    }

    [Fact]
    public void An_unexpected_exception_gets_one_console_line_naming_the_log_which_holds_the_stack_trace()
    {
        using var dir = new TempFolder();
        var console = new StringWriter();
        string? shown = null;
        Exception thrown;
        try
        {
            // Really thrown, not just constructed: an exception has no stack trace until it is
            // thrown, and the checks below look for this method's name in that trace.
            throw new InvalidOperationException("The pools ran dry.");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        using RunLog log = RunLog.Open(dir.Path)!;
        var fatal = new FatalError("inkfall", log, windowRun: true, console, () => false, (_, text) => { shown = text; return true; });

        Assert.Equal(FatalError.Unexpected, fatal.Report(thrown));

        // Compared whole, so a stack trace on the console fails the test as long as there is a log
        // to hold it.
        Assert.Equal($"inkfall: unexpected error: InvalidOperationException: The pools ran dry. (the details are in {log.FilePath})", console.ToString().Trim());
        string written = File.ReadAllText(log.FilePath);
        Assert.Contains("ERROR unexpected error: InvalidOperationException: The pools ran dry.", written);
        Assert.Contains(nameof(An_unexpected_exception_gets_one_console_line_naming_the_log_which_holds_the_stack_trace), written); // the trace
        Assert.Contains("The pools ran dry.", shown);

        // Without a log the trace has nowhere else to go than the console.
        var alone = new StringWriter();
        new FatalError("inkfall", null, windowRun: false, alone, () => true, (_, _) => true).Report(thrown);
        Assert.Contains(nameof(An_unexpected_exception_gets_one_console_line_naming_the_log_which_holds_the_stack_trace), alone.ToString());
    }

    [Fact]
    public void A_run_that_cannot_start_writes_why_to_the_log_in_its_settings_folder_beside_the_game_s_own_lines()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["empty"]);
        // Keeps the expected error line out of the test run's own output; its text is not
        // examined, as the log is what counts here.
        IDisposable capture = ConsoleCapture.Error(new StringWriter());
        try
        {
            // The order matters: the run that plays comes first, so that the failing one, with the
            // same settings folder, moves its log to the previous name.
            Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--prefs-dir", dir["prefs"]]));
            Assert.Equal(2, Program.Main(["--headless", "--frames", "3", "--prefs-dir", dir["prefs"], "--assets", dir["empty"]]));
        }
        finally
        {
            capture.Dispose();
        }
        string[] failed = File.ReadAllLines(Path.Combine(dir["prefs"], "inkfall.log"));
        Assert.Contains(failed, l => l.Contains("ERROR the game's data cannot be used", StringComparison.Ordinal) && l.Contains("empty", StringComparison.Ordinal));
        // The run before, which played, is the previous log, with what the game printed as it went.
        Assert.Contains(File.ReadAllLines(Path.Combine(dir["prefs"], "inkfall.previous.log")), l => l.EndsWith("INFO  ANALYTICS Level start :1", StringComparison.Ordinal));
    }

    /// <summary>The program itself, started with its standard error going nowhere, as from a desktop, and read by a pipe, as by a script.</summary>
    [Theory]
    [Trait("Category", "Process")] // runs the game as a process
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_run_that_cannot_start_shows_a_message_box_only_when_its_standard_error_goes_nowhere(bool errorsGoNowhere)
    {
        // The wrapper below needs sh and /dev/null.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["empty"]);
        // In the shell call "nowhere" only fills $0, so "$@" is exactly the game's command line.
        // With exec the game takes the shell's place, and its exit code is the one the test sees.
        // The environment variable names a file that receives the dialog's title and text, which
        // makes the box checkable without a desktop.
        AppProcess.Result run = AppProcess.Run(
            ["--prefs-dir", dir["prefs"], "--assets", dir["empty"]],
            wrapper: errorsGoNowhere ? ["sh", "-c", "exec \"$@\" 2>/dev/null", "nowhere"] : null,
            environment: env => env[ErrorDialog.RecordVariable] = dir["dialogs.txt"]);

        Assert.Equal(2, run.ExitCode);
        if (errorsGoNowhere)
        {
            string dialog = File.ReadAllText(dir["dialogs.txt"]);
            Assert.StartsWith("Inkfall\nInkfall cannot run: the game's data cannot be used: ", dialog);
            Assert.Contains(Path.Combine(dir["prefs"], "inkfall.log"), dialog);
        }
        else
        {
            Assert.StartsWith("inkfall: the game's data cannot be used: ", run.Error);
            // No record file means that no dialog was asked for.
            Assert.False(File.Exists(dir["dialogs.txt"]));
        }
    }
}
