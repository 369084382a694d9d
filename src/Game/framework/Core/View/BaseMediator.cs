using TavroStandardUtils.TolmFramework.Scripts.Core.Event;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.View;

/// <summary>Base of the scene-side listeners that turn framework events into changes of their own scene objects.</summary>
public abstract class BaseMediator : MonoEventLayer;
