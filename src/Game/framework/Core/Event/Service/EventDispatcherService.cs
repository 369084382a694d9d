using Inkfall.Engine;
using Inkfall.Engine.Events;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;

/// <summary>
/// One listener group per event name. A group comes into being with its first subscription and is never
/// removed, so a name can be fired only once something has subscribed to it (even if it has since
/// unsubscribed). Nothing here is locked: it is used from the frame thread only (asserted in debug builds).
/// </summary>
[Service(false)]
public sealed class EventDispatcherService : IEventDispatcherService
{
    private readonly Dictionary<string, GameEvent> _eventGroups = new(StringComparer.Ordinal);

    public void Initialize()
    {
    }

    /// <summary>Appends the listener to the name's group; a listener added twice is called twice per fire.</summary>
    public void Subscribe(string eventName, Action<IEvent?> listener)
    {
        AssertFrameThread();
        if (!_eventGroups.TryGetValue(eventName, out GameEvent? group))
        {
            group = new GameEvent();
            _eventGroups.Add(eventName, group);
        }
        group.AddListener(listener);
    }

    /// <summary>Removes every registration of the listener (same receiver, same operation); the group stays.</summary>
    public void Unsubscribe(string eventName, Action<IEvent?> listener)
    {
        AssertFrameThread();
        if (!_eventGroups.TryGetValue(eventName, out GameEvent? group))
        {
            throw new InvalidOperationException("EventDispatcherService : Unsubscribe event error! There is no event group called like : " + eventName);
        }
        group.RemoveListener(listener);
    }

    /// <summary>
    /// Calls the group's listeners in order of addition with <paramref name="e"/>, unchanged. Listeners
    /// added or removed during the fire take effect from the next one; a listener that throws ends the fire.
    /// </summary>
    public void Fire(string eventName, IEvent? e)
    {
        AssertFrameThread();
        if (!_eventGroups.TryGetValue(eventName, out GameEvent? group))
        {
            throw new InvalidOperationException("EventDispatcherService : Fire event error! There is no event group called like : " + eventName);
        }
        group.Invoke(e);
    }

    /// <summary>The listeners of one event name.</summary>
    public sealed class GameEvent : ListenerEvent<IEvent?>;

    private static void AssertFrameThread() => World.Current?.Clock.FrameThread.Assert("The event dispatcher");
}
