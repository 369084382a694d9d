namespace Inkfall.Engine;

/// <summary>
/// The cached instance of a singleton component, one per run (<see cref="RunLocal{T}"/>): looked up on first use
/// and again once the cached component has been destroyed (a destroyed component counts as absent). The lookup
/// runs under a re-entrant lock of the type's own, so a lookup that reaches another singleton, or this one again,
/// on the same thread does not block.
/// </summary>
public sealed class RunSingleton<T> where T : Component
{
    private readonly RunLocal<T?> _instance = new();
    private readonly object _lock = new();

    /// <summary>The cached instance, or the result of <paramref name="lookUp"/> (kept when it is not null) when there is none alive.</summary>
    public T? Get(Func<T?> lookUp)
    {
        // The value is the running world's own (or this thread's), so a live one can be read without the lock.
        T? cached = _instance.Value;
        if (cached != null) return cached;
        lock (_lock)
        {
            T? instance = _instance.Value;
            if (instance == null)
            {
                instance = lookUp();
                _instance.Value = instance;
            }
            return instance;
        }
    }

    /// <summary>
    /// Caches <paramref name="instance"/> in the middle of a lookup, so that what the lookup does next (a message
    /// printed through this very singleton) finds it instead of looking up again.
    /// </summary>
    public void Keep(T? instance) => _instance.Value = instance;

    /// <summary>The cached instance, or the first active one of the running world's scene; never creates one.</summary>
    public T? Get() => Get(static () => World.Current?.Scene.FindFirst<T>());
}
