using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;

/// <summary>
/// Records every message in an in-memory history that is never trimmed, and writes it to the console,
/// unchanged, when the level lets it through: traces at <see cref="LogLevel.Verbose"/>, plain messages
/// from <see cref="LogLevel.Info"/>, warnings from <see cref="LogLevel.WarningAndErrors"/>, errors always.
/// The history is not locked: a message comes from the frame thread only (asserted in debug builds).
/// </summary>
[Service(false)]
public sealed class LoggerService : Component, ILoggerService
{
    [EditorValue]
    private LogLevel logLevel = LogLevel.Info;

    private readonly Stack<LogHistory> _logHistories = new();

    /// <summary>The threshold (default <see cref="LogLevel.Info"/>).</summary>
    public LogLevel LogLevel
    {
        get => logLevel;
        set => logLevel = value;
    }

    public void Initialize()
    {
    }

    public Stack<LogHistory> LogHistories() => _logHistories;

    public void LogTrace(string msg) => Write(msg, LogLevel.Verbose, LogSeverity.Info);

    public new void Log(string msg) => Write(msg, LogLevel.Info, LogSeverity.Info);

    public void LogWarning(string msg) => Write(msg, LogLevel.WarningAndErrors, LogSeverity.Warning);

    public void LogError(string msg) => Write(msg, LogLevel.ErrorOnly, LogSeverity.Error);

    private void Write(string msg, LogLevel printedFrom, LogSeverity severity)
    {
        Clock.FrameThread.Assert("Logging");
        RecordToHistory(msg);
        if (logLevel >= printedFrom) World.Log.Write(severity, msg);
    }

    private void RecordToHistory(string msg) => _logHistories.Push(new LogHistory(logLevel, msg, Clock.Time));
}
