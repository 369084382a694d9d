using System.Runtime.CompilerServices;

namespace Inkfall.Engine;

/// <summary>
/// A piece of static state that belongs to one run of the game (a cached singleton, a static callback list):
/// each <see cref="World"/> keeps its own value, so worlds made one after another start afresh and worlds
/// running side by side, on threads of their own, never see each other's. The value read or written is that
/// of <see cref="World.Current"/>; code that runs outside any world (on a thread that has made none) gets a
/// store of that thread's own, which no world shares.
/// </summary>
public sealed class RunLocal<T>
{
    private readonly int _index = RunSlots.NextIndex();
    private readonly Func<T>? _initial;

    /// <summary>A run-local value that starts each run as <paramref name="initial"/>'s result, or the default.</summary>
    public RunLocal(Func<T>? initial = null)
    {
        _initial = initial;
    }

    public T Value
    {
        get => Box().Value!;
        set => Box().Value = value;
    }

    private StrongBox<T> Box()
    {
        RunSlots slots = World.Current?.RunSlots ?? RunSlots.Detached;
        return slots.Get(_index) as StrongBox<T> ?? slots.Set(_index, new StrongBox<T>(_initial is null ? default! : _initial()));
    }
}

/// <summary>The run-local values of one world, by the index each <see cref="RunLocal{T}"/> was given.</summary>
internal sealed class RunSlots
{
    private static int s_count;
    [ThreadStatic] private static RunSlots? t_detached;
    private object?[] _slots = new object?[Math.Max(16, Volatile.Read(ref s_count))];

    /// <summary>The store of code that runs outside any world on this thread.</summary>
    internal static RunSlots Detached => t_detached ??= new RunSlots();

    internal static int NextIndex() => Interlocked.Increment(ref s_count) - 1;

    internal object? Get(int index) => index < _slots.Length ? _slots[index] : null;

    internal TBox Set<TBox>(int index, TBox box)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        _slots[index] = box;
        return box;
    }
}
