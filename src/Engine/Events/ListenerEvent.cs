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
    // From this many listeners on, the event counts its listeners per target, so that a removal stops at the
    // target's last listener instead of looking at every one: a pool's thousands of clones leave one by one.
    private const int CountTargetsFrom = 32;
    private static readonly object s_noTarget = new();

    private readonly List<TDelegate> _listeners = [];
    private Dictionary<object, int>? _perTarget;
    private TDelegate[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
        if (_perTarget is not null) Count(listener.Target, 1);
        else if (_listeners.Count >= CountTargetsFrom)
        {
            _perTarget = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            foreach (TDelegate l in _listeners) Count(l.Target, 1);
        }
    }

    /// <summary>Removes every registration equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(TDelegate listener)
    {
        object? target = listener.Target;
        int withTarget = int.MaxValue;
        if (_perTarget is not null && !_perTarget.TryGetValue(target ?? s_noTarget, out withTarget)) return;
        // Listeners of other objects are passed over by their target alone; the walk ends at the target's last one.
        int kept = 0, seen = 0, i = 0;
        for (; i < _listeners.Count && seen < withTarget; i++)
        {
            TDelegate candidate = _listeners[i];
            if (ReferenceEquals(candidate.Target, target))
            {
                seen++;
                if (candidate.Equals(listener)) continue;
            }
            if (kept != i) _listeners[kept] = candidate;
            kept++;
        }
        int removed = i - kept;
        if (removed == 0) return;
        _listeners.RemoveRange(kept, removed);
        _dirty = true;
        if (_perTarget is not null) Count(target, -removed);
    }

    private void Count(object? target, int change)
    {
        Dictionary<object, int> perTarget = _perTarget!;
        object key = target ?? s_noTarget;
        int now = perTarget.GetValueOrDefault(key) + change;
        if (now == 0) perTarget.Remove(key);
        else perTarget[key] = now;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _perTarget = null;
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
