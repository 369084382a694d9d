using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Command.Service;

/// <summary>The service that binds command classes to event names.</summary>
public interface ICommandService : IService;
