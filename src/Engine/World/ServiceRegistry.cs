namespace Inkfall.Engine;

/// <summary>
/// One world's collaborators, found by type: the managers, services, recognisers, systems and shared objects its
/// scene's build registers, the singletons found in its scene on first use, the services made when first asked for,
/// and the run's own plain state (the subscribers of a static callback list, a counter: <see cref="Own{T}"/>). Each
/// world has its own, so worlds made one after another start afresh and worlds running side by side never see each
/// other's.
/// </summary>
/// <remarks>
/// The entries keep one order: the order they were registered in, except that an entry comes after every entry it
/// declares it must come after (<see cref="ServiceEntry.After{T}"/>), and an entry marked <see cref="ServiceEntry.Last"/>
/// after every entry that is not. The world's systems run their hooks in it, the framework's services start in it and
/// the scene's build loads its roots in it, so who wakes, ticks and subscribes first is declared where each entry is
/// registered. A component that was registered, or found, counts as absent once it has been destroyed: the next lookup
/// looks again. The registry belongs to its world's thread; nothing here is locked.
/// </remarks>
public sealed class ServiceRegistry
{
    private readonly Scene? _scene;
    private readonly List<ServiceEntry> _entries = [];
    private readonly Dictionary<Type, ServiceEntry> _byKey = [];
    private ServiceEntry[]? _order;

    /// <param name="scene">The scene that a lookup of a component not registered searches, or null for none.</param>
    public ServiceRegistry(Scene? scene = null) => _scene = scene;

    /// <summary>Grows whenever an entry is added or an order declared, so that what was derived from <see cref="InOrder"/> can be kept until it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Every entry, in the registry's order (see the remarks).</summary>
    public IReadOnlyList<ServiceEntry> InOrder => _order ??= DependencyOrder();

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>; fails when a live one is registered under it already.</summary>
    public ServiceEntry Add<T>(T service) where T : class => Add(typeof(T), service);

    /// <summary>Registers <paramref name="service"/> under <paramref name="key"/>, which it must be an instance of; fails when a live one is registered under it already.</summary>
    public ServiceEntry Add(Type key, object service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!key.IsInstanceOfType(service)) throw new ArgumentException($"A {service.GetType().Name} cannot be registered as a {key.Name}.", nameof(service));
        if (_byKey.TryGetValue(key, out ServiceEntry? entry))
        {
            if (entry.Live is not null || entry.Create is not null) throw new InvalidOperationException($"A {key.Name} is registered in this world already.");
            entry.Instance = service;
            return entry;
        }
        return Enter(new ServiceEntry(this, key, service.GetType()) { Instance = service });
    }

    /// <summary>
    /// Registers a service under <paramref name="key"/> that is made (by <paramref name="create"/>, an instance of
    /// <paramref name="made"/>) the first time it is asked for. <paramref name="whenMade"/> runs after it has been
    /// registered as made, so that what it asks for there includes the service itself.
    /// </summary>
    public ServiceEntry AddLazy(Type key, Type made, Func<object> create, Action<object>? whenMade = null)
    {
        if (_byKey.ContainsKey(key)) throw new InvalidOperationException($"A {key.Name} is registered in this world already.");
        return Enter(new ServiceEntry(this, key, made) { Create = create, WhenMade = whenMade });
    }

    /// <summary>Registers <paramref name="item"/> under no type: it is found only by its place in the order (a root of the scene's build).</summary>
    public ServiceEntry AddInOrder(object item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Enter(new ServiceEntry(this, null, item.GetType()) { Instance = item });
    }

    /// <summary>True when something is registered under <paramref name="key"/>, made or not, alive or not.</summary>
    public bool Contains(Type key) => _byKey.ContainsKey(key);

    /// <summary>True when what is registered under <paramref name="key"/> has been made (or was registered made).</summary>
    public bool IsMade(Type key) => _byKey.TryGetValue(key, out ServiceEntry? entry) && entry.Instance is not null;

    /// <summary>
    /// What is registered under <typeparamref name="T"/> and alive (made now if it was registered to be made on first
    /// use); else, for a component class or an interface, the first active one of the scene, which is kept for the
    /// lookups after; else null. Never creates a component and reports nothing.
    /// </summary>
    public T? Find<T>() where T : class =>
        FindRegistered(typeof(T)) as T ?? (SearchesScene(typeof(T)) && _scene?.FindFirst<T>() is { } found ? Keep(found) : null);

    /// <summary>What is registered under <typeparamref name="T"/> and alive; else what <paramref name="lookUp"/> returns, kept when it is alive.</summary>
    public T? Find<T>(Func<T?> lookUp) where T : class
    {
        if (FindRegistered(typeof(T)) is T registered) return registered;
        T? found = lookUp();
        return IsAlive(found) ? Keep(found) : found;
    }

    /// <summary>What is registered under <typeparamref name="T"/> and alive (made now if it was registered to be made on first use), or null. Searches no scene.</summary>
    public T? FindRegistered<T>() where T : class => FindRegistered(typeof(T)) as T;

    /// <summary>What is registered under <paramref name="key"/> and alive (made now if it was registered to be made on first use), or null. Searches no scene.</summary>
    public object? FindRegistered(Type key)
    {
        if (!_byKey.TryGetValue(key, out ServiceEntry? entry)) return null;
        if (entry.Live is { } live) return live;
        return entry.Instance is null && entry.Create is not null ? entry.Make() : null;
    }

    /// <summary>As <see cref="Find{T}()"/>, failing when there is none.</summary>
    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered in this world.");

    /// <summary>
    /// Keeps <paramref name="instance"/> under <typeparamref name="T"/>, in place of what was there (and in its place in
    /// the order); null empties the entry. Returns <paramref name="instance"/>.
    /// </summary>
    public T? Keep<T>(T? instance) where T : class => (T?)Keep(typeof(T), instance);

    /// <inheritdoc cref="Keep{T}(T)"/>
    public object? Keep(Type key, object? instance)
    {
        if (instance is not null && !key.IsInstanceOfType(instance)) throw new ArgumentException($"A {instance.GetType().Name} cannot be kept as a {key.Name}.", nameof(instance));
        if (_byKey.TryGetValue(key, out ServiceEntry? entry)) entry.Instance = instance;
        else Enter(new ServiceEntry(this, key, instance?.GetType() ?? key) { Instance = instance });
        return instance;
    }

    /// <summary>The world's own <typeparamref name="T"/>, made on first use: plain state that belongs to the run (a static callback list's subscribers).</summary>
    public T Own<T>() where T : class, new()
    {
        if (_byKey.TryGetValue(typeof(T), out ServiceEntry? entry) && entry.Instance is T own) return own;
        var made = new T();
        Keep(made);
        return made;
    }

    /// <summary>Every made entry that is a <typeparamref name="T"/>, in the registry's order.</summary>
    public IEnumerable<T> All<T>() where T : class
    {
        foreach (ServiceEntry entry in InOrder)
        {
            if (entry.Live is T item) yield return item;
        }
    }

    internal void Changed()
    {
        _order = null;
        Version++;
    }

    private ServiceEntry Enter(ServiceEntry entry)
    {
        if (entry.Key is { } key) _byKey.Add(key, entry);
        _entries.Add(entry);
        Changed();
        return entry;
    }

    private static bool IsAlive(object? o) => o is not null && o is not EngineObject { IsDestroyed: true };

    private static bool SearchesScene(Type type) => type.IsInterface || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// The entries in registration order, each moved behind what it must come after: at each place the earliest
    /// registered entry whose predecessors are all placed. A declared predecessor that is not registered is no
    /// constraint; entries that wait on each other are a mistake of the build and fail here.
    /// </summary>
    private ServiceEntry[] DependencyOrder()
    {
        var order = new List<ServiceEntry>(_entries.Count);
        var placed = new HashSet<ServiceEntry>();
        int notLastLeft = _entries.Count(static e => !e.IsLast);
        while (order.Count < _entries.Count)
        {
            ServiceEntry? next = _entries.FirstOrDefault(e => !placed.Contains(e) && !(e.IsLast && notLastLeft > 0) && e.AfterKeys.All(k => !_byKey.TryGetValue(k, out ServiceEntry? before) || ReferenceEquals(before, e) || placed.Contains(before)));
            if (next is null)
            {
                IEnumerable<string> waiting = _entries.Where(e => !placed.Contains(e)).Select(static e => e.Made.Name);
                throw new InvalidOperationException($"The world's registry cannot be ordered: {string.Join(", ", waiting)} wait on each other.");
            }
            order.Add(next);
            placed.Add(next);
            if (!next.IsLast) notLastLeft--;
        }
        return [.. order];
    }
}
