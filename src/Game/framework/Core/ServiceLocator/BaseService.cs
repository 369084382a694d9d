using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>Base of services that are plain objects.</summary>
public abstract class BaseService : EventLayer;
