namespace Inkfall.Engine;

public enum LogSeverity
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogSeverity Severity, string Text, long Frame);

/// <summary>
/// The engine console: information, warning and error lines. Lines go to the writer (if any) and to a
/// bounded in-memory record that tests can read and clear.
/// </summary>
public sealed class ConsoleLog
{
    private readonly List<LogLine> _lines = [];
    private readonly Func<long> _frame;
    private readonly object _gate = new();

    public ConsoleLog(Func<long>? frame = null) => _frame = frame ?? (static () => 0);

    /// <summary>Where lines are echoed, or null for none. Warnings and errors are prefixed with their severity.</summary>
    public TextWriter? Writer { get; set; }

    /// <summary>How many lines the record keeps; the oldest go first.</summary>
    public int Capacity { get; set; } = 20_000;

    /// <summary>Raised for every line written (on the writing thread).</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogSeverity.Info, text);

    public void Warning(string text) => Write(LogSeverity.Warning, text);

    public void Error(string text) => Write(LogSeverity.Error, text);

    public void Write(LogSeverity severity, string text)
    {
        var line = new LogLine(severity, text, _frame());
        lock (_gate)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, Math.Max(1, Capacity / 10));
            _lines.Add(line);
            if (Writer is { } w)
            {
                w.WriteLine(severity switch
                {
                    LogSeverity.Warning => "[warning] " + text,
                    LogSeverity.Error => "[error] " + text,
                    _ => text,
                });
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>A copy of the kept lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Texts(LogSeverity? severity = null) =>
        Lines.Where(l => severity is null || l.Severity == severity).Select(l => l.Text);

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
