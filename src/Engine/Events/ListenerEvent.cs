namespace Inkfall.Engine.Events;

/// <summary>Marks listener events: cloning leaves them out, so every copy starts with its own, empty event.</summary>
public interface IListenerEvent
{
    int ListenerCount { get; }

    void RemoveAllListeners();
}

/// <summary>
/// Listeners run in order of addition. A listener added or removed while the event is being raised
/// takes effect from the next raise. Equality of listeners is delegate equality (same target and method).
/// </summary>
public abstract class ListenerEventBase<TDelegate> : IListenerEvent where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = [];
    private TDelegate[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes every registration equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(TDelegate listener)
    {
        // Listeners of other objects are passed over by their target alone: with thousands of listeners (a pool's
        // clones) the full comparison of every one would make each removal slow.
        object? target = listener.Target;
        int first = 0;
        while (first < _listeners.Count && !Same(_listeners[first], listener, target)) first++;
        if (first == _listeners.Count) return;
        int kept = first;
        for (int i = first + 1; i < _listeners.Count; i++)
        {
            if (!Same(_listeners[i], listener, target)) _listeners[kept++] = _listeners[i];
        }
        _listeners.RemoveRange(kept, _listeners.Count - kept);
        _dirty = true;
    }

    private static bool Same(TDelegate candidate, TDelegate listener, object? target) =>
        ReferenceEquals(candidate.Target, target) && candidate.Equals(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    protected TDelegate[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _listeners.Count == 0 ? [] : _listeners.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }
}

/// <summary>An event without argument.</summary>
public class ListenerEvent : ListenerEventBase<Action>
{
    public void Invoke()
    {
        foreach (Action listener in Snapshot()) listener();
    }
}

/// <summary>An event with one argument.</summary>
public class ListenerEvent<T> : ListenerEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (Action<T> listener in Snapshot()) listener(value);
    }
}
