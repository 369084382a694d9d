using System.Globalization;
using System.Text;
using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>
/// The log of a game run: <c>inkfall.log</c> in the settings folder, every line with its time and level, the lines
/// the game prints and the errors with their details. Opening it keeps the run before as <c>inkfall.previous.log</c>,
/// so a player who starts the game again after a failure still has the failed run's log to send. Each line is on
/// disk once written (a crash loses none); past <see cref="MaxBytes"/> the log says so and takes no more.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FileName = "inkfall.log";
    public const string PreviousFileName = "inkfall.previous.log";

    /// <summary>Far more than a run writes; a run that writes more is stuck repeating itself.</summary>
    public const long MaxBytes = 8 << 20;

    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private StreamWriter? _writer;
    private bool _full;

    private RunLog(string path, StreamWriter writer, Func<DateTime> now)
    {
        FilePath = path;
        _writer = writer;
        _now = now;
    }

    /// <summary>The log file's path, which messages about a failure name.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Starts the log in <paramref name="folder"/> (creating the folder), keeping the last run's log as the previous
    /// one; null without a folder (no home: the settings are kept in memory too) and when the folder cannot take the
    /// log, which the settings, kept in the same folder, report already. A log that another copy of the game still
    /// writes (Windows refuses to rename it) is written on after that copy's lines.
    /// </summary>
    public static RunLog? Open(string? folder, Func<DateTime>? now = null)
    {
        if (folder is null) return null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            try
            {
                if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
            }
            catch (IOException)
            {
                // In use by another copy of the game: both write on in the one file.
            }
            // A device or a pipe in the log's place would block the game or swallow its log.
            if (FileFacts.Kind(path) is not (FileKind.Missing or FileKind.Regular)) throw new IOException("it is not a regular file");
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var log = new RunLog(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, now ?? (static () => DateTime.Now));
            log.Write(LogSeverity.Info, $"Inkfall {ProgramVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}), started {DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)} as: {Environment.CommandLine}");
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes <paramref name="text"/> with the time and <paramref name="severity"/>; its further lines (a stack trace) follow indented.</summary>
    public void Write(LogSeverity severity, string text)
    {
        string level = severity switch { LogSeverity.Warning => "WARN ", LogSeverity.Error => "ERROR", _ => "INFO " };
        var line = new StringBuilder(_now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ').Append(level).Append(' ');
        string[] lines = text.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        line.Append(lines[0]);
        for (int i = 1; i < lines.Length; i++) line.Append('\n').Append("    ").Append(lines[i]);
        lock (_gate)
        {
            if (_writer is null || _full) return;
            try
            {
                if (_writer.BaseStream.Length > MaxBytes)
                {
                    _full = true;
                    _writer.WriteLine($"{_now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} WARN  The log has reached {MaxBytes >> 20} MB; nothing more is written to it in this run.");
                    return;
                }
                _writer.WriteLine(line.ToString());
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk or a vanished folder: the game goes on without its log.
                _full = true;
            }
        }
    }

    /// <summary>
    /// A writer that passes everything to <paramref name="console"/> and writes each whole line to the log too, at
    /// <paramref name="severity"/>, or, with none given, at the level the engine's console marks a line with.
    /// </summary>
    public TextWriter Echo(TextWriter console, LogSeverity? severity = null) => TextWriter.Synchronized(new EchoWriter(console, this, severity));

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    /// <summary>Forwards to the console and collects whole lines for the log.</summary>
    private sealed class EchoWriter(TextWriter console, RunLog log, LogSeverity? severity) : TextWriter
    {
        private readonly StringBuilder _line = new();

        public override Encoding Encoding => console.Encoding;

        public override void Write(char value)
        {
            console.Write(value);
            if (value == '\n') EndLine();
            else if (value != '\r') _line.Append(value);
        }

        public override void Write(string? value)
        {
            if (value is null) return;
            console.Write(value);
            foreach (char c in value)
            {
                if (c == '\n') EndLine();
                else if (c != '\r') _line.Append(c);
            }
        }

        public override void WriteLine(string? value)
        {
            console.WriteLine(value);
            _line.Append(value);
            EndLine();
        }

        public override void Flush() => console.Flush();

        private void EndLine()
        {
            string text = _line.ToString();
            _line.Clear();
            LogSeverity level = severity ?? LogSeverity.Info;
            // The engine's console marks warnings and errors at the start of the line (ConsoleLog.Writer).
            if (severity is null && text.StartsWith("[warning] ", StringComparison.Ordinal)) (level, text) = (LogSeverity.Warning, text["[warning] ".Length..]);
            else if (severity is null && text.StartsWith("[error] ", StringComparison.Ordinal)) (level, text) = (LogSeverity.Error, text["[error] ".Length..]);
            log.Write(level, text);
        }
    }
}
