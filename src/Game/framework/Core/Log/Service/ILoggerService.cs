using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;

/// <summary>The framework's logger: four levels of message, all kept in a history.</summary>
public interface ILoggerService : IService
{
    /// <summary>The history itself, most recent record on top.</summary>
    Stack<LogHistory> LogHistories();

    void LogTrace(string msg);

    void Log(string msg);

    void LogWarning(string msg);

    void LogError(string msg);
}
