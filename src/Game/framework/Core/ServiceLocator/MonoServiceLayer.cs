using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>
/// Base of framework components: services through the locator, and logging through a logger looked up
/// once. <see cref="Log(string)"/> hides the component's console property; write to the console
/// directly through <c>World.Log</c>.
/// </summary>
public abstract class MonoServiceLayer : Component, IServiceLayer
{
    private ILoggerService? _logger;

    public T GetService<T>() => ServiceLocatorAccess.Current.GetService<T>();

    public void LogTrace(string msg) => GetLogger().LogTrace(msg);

    public new void Log(string msg) => GetLogger().Log(msg);

    public void LogWarning(string msg) => GetLogger().LogWarning(msg);

    public void LogError(string msg) => GetLogger().LogError(msg);

    private ILoggerService GetLogger() => _logger ??= GetService<ILoggerService>();
}
