/*
 * Forwards named-event calls from plain objects to the dispatcher service, so listeners are held
 * there and not in the instance.
 */
using TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Event;

/// <summary>Base of plain framework classes that use named events; the dispatcher is looked up once.</summary>
public abstract class EventLayer : ServiceLayer, IEventLayer
{
    private IEventDispatcherService? _eventDispatcher;

    public void Subscribe(string eventName, Action<IEvent?> listener) => GetEventService().Subscribe(eventName, listener);

    public void Unsubscribe(string eventName, Action<IEvent?> listener) => GetEventService().Unsubscribe(eventName, listener);

    /// <summary>
    /// With EventDispatcherService, a name that has never had a subscriber makes this throw, so
    /// subscribe before the first fire.
    /// </summary>
    public void Fire(string eventName, IEvent? e) => GetEventService().Fire(eventName, e);

    /// <summary>
    /// The lookup waits for the first event call, so constructing an instance does not need the
    /// dispatcher; later calls reuse the field.
    /// </summary>
    private IEventDispatcherService GetEventService() => _eventDispatcher ??= GetService<IEventDispatcherService>();
}
