using Inkfall.Engine.Templates;

namespace Inkfall.Engine.Events;

/// <summary>A call that is part of the scene data: the parameterless operation <see cref="Method"/> (any visibility) that <see cref="Target"/>'s classes below <see cref="Component"/> declare.</summary>
public readonly record struct BoundCall(Component Target, string Method)
{
    /// <summary>Runs the call; fails with a message naming the type and the operation when the target has no such operation.</summary>
    public void Invoke(string context)
    {
        Action<Component> call = Target.TypeInfo.Operation(Method)
            ?? throw new MissingMethodException($"{Target.GetType().Name} has no parameterless operation '{Method}' for {context}.");
        call(Target);
    }

}

/// <summary>
/// A listener event whose first listeners are scene data: <see cref="Bindings"/> (target and operation name)
/// are kept by clones, with targets inside the cloned tree pointing at their copies. Listeners added by code
/// belong to one instance, as with any listener event, and run after the bindings.
/// </summary>
public sealed class BoundEvent : IListenerEvent, ICopiedOnClone<BoundEvent>
{
    private readonly List<BoundCall> _bindings = [];
    private readonly ListenerEvent _listeners = new();

    public IReadOnlyList<BoundCall> Bindings => _bindings;

    /// <summary>Binds <paramref name="method"/> of <paramref name="target"/> (scene data).</summary>
    public void Bind(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.TypeInfo.Operation(method) is null) throw new MissingMethodException($"{target.GetType().Name} has no parameterless operation '{method}'.");
        _bindings.Add(new BoundCall(target, method));
    }

    /// <summary>Bindings and code listeners together.</summary>
    public int ListenerCount => _bindings.Count + _listeners.ListenerCount;

    public void AddListener(Action listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action listener) => _listeners.RemoveListener(listener);

    /// <summary>Removes the code listeners; the bindings are scene data and stay.</summary>
    public void RemoveAllListeners() => _listeners.RemoveAllListeners();

    /// <summary>Runs the bindings whose target is alive, in order, then the code listeners.</summary>
    public void Invoke()
    {
        foreach (BoundCall call in _bindings.ToArray())
        {
            if (call.Target is { IsDestroyed: false }) call.Invoke("a bound event");
        }
        _listeners.Invoke();
    }

    BoundEvent ICopiedOnClone<BoundEvent>.CopyFor(CloneMap map)
    {
        var copy = new BoundEvent();
        foreach (BoundCall call in _bindings) copy._bindings.Add(call with { Target = map.Remap(call.Target)! });
        return copy;
    }
}
