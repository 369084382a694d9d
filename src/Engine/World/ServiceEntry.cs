namespace Inkfall.Engine;

/// <summary>
/// One entry of a world's <see cref="ServiceRegistry"/>: what is registered (or will be made on first use), the type
/// it is found by, and what it must come after in the registry's order.
/// </summary>
public sealed class ServiceEntry
{
    private readonly ServiceRegistry _registry;
    private readonly List<Type> _after = [];

    internal ServiceEntry(ServiceRegistry registry, Type? key, Type made)
    {
        _registry = registry;
        Key = key;
        Made = made;
    }

    /// <summary>The type the entry is found by, or null for one found only by its place in the order.</summary>
    public Type? Key { get; }

    /// <summary>The type of what the entry holds, or will make.</summary>
    public Type Made { get; }

    /// <summary>What the entry holds: null before a service registered to be made on first use has been made.</summary>
    public object? Instance { get; internal set; }

    /// <summary>The entries, by the type they are found by, that this one comes after.</summary>
    public IReadOnlyList<Type> AfterKeys => _after;

    /// <summary>True when the entry comes after every entry not marked so.</summary>
    public bool IsLast { get; private set; }

    internal Func<object>? Create { get; init; }

    internal Action<object>? WhenMade { get; init; }

    /// <summary>What the entry holds, unless it is a destroyed engine object.</summary>
    internal object? Live => Instance is EngineObject { IsDestroyed: true } ? null : Instance;

    /// <summary>Declares that this entry comes after the one found by <typeparamref name="T"/> (no constraint while there is none).</summary>
    public ServiceEntry After<T>() => After(typeof(T));

    /// <inheritdoc cref="After{T}"/>
    public ServiceEntry After(Type key)
    {
        _after.Add(key);
        _registry.Changed();
        return this;
    }

    /// <summary>Declares that this entry comes after every entry not declared so.</summary>
    public ServiceEntry Last()
    {
        IsLast = true;
        _registry.Changed();
        return this;
    }

    internal object Make()
    {
        object made = Create!();
        Instance = made;
        WhenMade?.Invoke(made);
        return made;
    }

    public override string ToString() => Key is null ? Made.Name : $"{Key.Name} ({Made.Name})";
}
