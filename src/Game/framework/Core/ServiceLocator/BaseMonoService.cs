using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>Base of services that are components; the locator puts each on a scene object of its own, kept across scene loads.</summary>
public abstract class BaseMonoService : MonoEventLayer;
