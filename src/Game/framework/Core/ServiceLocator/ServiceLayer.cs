using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>Base of plain framework classes: services through the locator, and logging through a logger looked up once.</summary>
public abstract class ServiceLayer : IServiceLayer
{
    private ILoggerService? _logger;

    public T GetService<T>() => ServiceLocatorAccess.Current.GetService<T>();

    public void LogTrace(string msg) => GetLogger().LogTrace(msg);

    public void Log(string msg) => GetLogger().Log(msg);

    public void LogWarning(string msg) => GetLogger().LogWarning(msg);

    public void LogError(string msg) => GetLogger().LogError(msg);

    private ILoggerService GetLogger() => _logger ??= GetService<ILoggerService>();
}
