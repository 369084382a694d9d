namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>Anything that hands out running services by their service interface.</summary>
public interface IServiceLayer
{
    /// <summary>The one running service for service interface <typeparamref name="T"/>, created first if it is registered but not yet running.</summary>
    T GetService<T>();
}
