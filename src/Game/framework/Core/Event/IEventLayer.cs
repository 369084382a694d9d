namespace TavroStandardUtils.TolmFramework.Scripts.Core.Event;

/// <summary>
/// Named events. Names are compared exactly (case-sensitive). A listener is identified by its receiving
/// object and operation, so a freshly made handler for the same operation unsubscribes the earlier one.
/// </summary>
public interface IEventLayer
{
    void Subscribe(string eventName, Action<IEvent?> listener);

    void Unsubscribe(string eventName, Action<IEvent?> listener);

    void Fire(string eventName, IEvent? e);
}
