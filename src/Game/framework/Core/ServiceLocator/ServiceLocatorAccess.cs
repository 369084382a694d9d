namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>The layers' way to the locator, with a plain failure when the framework has not started in this run.</summary>
internal static class ServiceLocatorAccess
{
    public static ServiceLocator Current =>
        ServiceLocator.Instance ?? throw new InvalidOperationException("The service locator is not running: the framework starts from the load hook when a world is launched.");
}
