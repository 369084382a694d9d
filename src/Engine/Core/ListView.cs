using System.Collections;

namespace Inkfall.Engine;

/// <summary>
/// A read-only view of a list (or of no list, which reads as empty) that a <c>foreach</c> walks with the list's
/// own enumerator, so walking a hierarchy allocates nothing.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private static readonly List<T> s_empty = [];
    private readonly List<T>? _list;

    internal ListView(List<T>? list) => _list = list;

    public int Count => _list?.Count ?? 0;

    public T this[int index] => (_list ?? s_empty)[index];

    public List<T>.Enumerator GetEnumerator() => (_list ?? s_empty).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
