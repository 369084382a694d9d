namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>
/// Base of every service interface. A class marked with the service attribute implements exactly one
/// interface that extends this one, and is handed out by that interface only.
/// </summary>
public interface IService
{
    /// <summary>Called once, right after the locator has created the service and registered it as running.</summary>
    void Initialize();
}
