using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>
/// How a run that cannot go on tells the player why: one line on standard error, the same in the run's log, and,
/// for a run that would show a window, a message box where nobody sees standard error (a game started from the
/// desktop; see <see cref="Terminal"/>), naming the log. An unexpected exception gets one line on the console and its
/// stack trace in the log (on the console only when there is no log), never a trace on a console nobody sees.
/// </summary>
public sealed class FatalError
{
    /// <summary>The exit code of a run that cannot start or go on: bad options or data, no window.</summary>
    public const int CannotRun = 2;

    /// <summary>The exit code of a run ended by an unexpected error (a fault of the program).</summary>
    public const int Unexpected = 70;

    private readonly TextWriter _errors;
    private readonly Func<bool> _errorsAreSeen;
    private readonly Func<string, string, bool> _dialog;
    private int _dialogs;
    private static int s_watching;

    /// <param name="program">How the console lines start ("inkfall", or with the command's name).</param>
    /// <param name="log">The run's log, or null where none is kept.</param>
    /// <param name="windowRun">Whether the run would show a window, so that a player may be waiting for it; a headless run is a script's.</param>
    /// <param name="errors">Where the console line goes (standard error).</param>
    /// <param name="errorsAreSeen">Whether someone reads standard error (<see cref="Terminal.ShowsErrors"/>).</param>
    /// <param name="dialog">Shows a message box with a title and a text; false when none could be shown (<see cref="ErrorDialog.Show"/>).</param>
    public FatalError(string program, RunLog? log, bool windowRun, TextWriter? errors = null, Func<bool>? errorsAreSeen = null, Func<string, string, bool>? dialog = null)
    {
        Program = program;
        Log = log;
        WindowRun = windowRun;
        _errors = errors ?? Console.Error;
        _errorsAreSeen = errorsAreSeen ?? Terminal.ShowsErrors;
        _dialog = dialog ?? ErrorDialog.Show;
    }

    /// <summary>
    /// The running game's, for code that meets a problem that ends the run away from the command that started it;
    /// null outside a game run.
    /// </summary>
    public static FatalError? Current { get; set; }

    public string Program { get; }

    public RunLog? Log { get; }

    public bool WindowRun { get; }

    /// <summary>Reports <paramref name="message"/> (one line, without the program's name) as what ends the run; returns <paramref name="exitCode"/>.</summary>
    public int Report(string message, int exitCode = CannotRun)
    {
        message = MessageText.OneLine(message);
        _errors.WriteLine($"{Program}: {message}");
        Log?.Write(LogSeverity.Error, message);
        Dialog("Inkfall cannot run: " + message);
        return exitCode;
    }

    /// <summary>
    /// Reports an exception nothing expected: its type and message on the console and in the log, its stack trace in
    /// the log; returns <see cref="Unexpected"/>. <paramref name="dialog"/> false keeps the message box away (an
    /// exception on another thread, while the game's window may still be open).
    /// </summary>
    public int Report(Exception exception, bool dialog = true)
    {
        string message = $"unexpected error: {exception.GetType().Name}: {MessageText.OneLine(exception.Message)}";
        if (Log is { } log)
        {
            _errors.WriteLine($"{Program}: {message} (the details are in {log.FilePath})");
            log.Write(LogSeverity.Error, message + Environment.NewLine + exception);
        }
        else
        {
            _errors.WriteLine($"{Program}: {message}");
            _errors.WriteLine(exception.ToString());
        }
        if (dialog) Dialog("Inkfall met an unexpected error and has to end: " + message["unexpected error: ".Length..]);
        return Unexpected;
    }

    /// <summary>
    /// Reports exceptions that end the process from any thread (where nothing catches them) in the current run's way,
    /// without a message box on Linux, where only the main thread may open a window.
    /// </summary>
    public static void WatchUnhandledExceptions()
    {
        if (Interlocked.Exchange(ref s_watching, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception)
            {
                (Current ?? new FatalError("inkfall", null, windowRun: false)).Report(exception, dialog: !OperatingSystem.IsLinux());
            }
        };
    }

    /// <summary>
    /// Shows <paramref name="message"/> in a message box, naming the log, when the run would show a window and nobody
    /// reads its standard error; the reports above do it themselves.
    /// </summary>
    public void Dialog(string message)
    {
        // One message box a run: the first failure is the one to tell.
        if (!WindowRun || Interlocked.Increment(ref _dialogs) > 1 || _errorsAreSeen()) return;
        string text = Log is { } log ? $"{message}\n\nThe log of this run is {log.FilePath}." : message;
        if (!_dialog("Inkfall", text)) Log?.Write(LogSeverity.Warning, "No message box could be shown.");
    }
}
