using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;

/// <summary>The service that keeps the named events' listeners.</summary>
public interface IEventDispatcherService : IService, IEventLayer;
