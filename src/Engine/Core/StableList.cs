using System.Collections;

namespace Inkfall.Engine;

/// <summary>Where an item keeps its place in one <see cref="StableList{T}"/>: -1 while it is in none.</summary>
internal delegate ref int ListPlace<T>(T item);

/// <summary>
/// A list of distinct items in the order they were added, whose removal costs the same wherever the item stands:
/// each item keeps its place in a field of its own, a removed item leaves a hole, and the holes are closed up (the
/// rest keeping their order) the next time the list is read. Many items added and removed one by one, as a pool
/// filling up does, then cost time in proportion to their number instead of its square.
/// </summary>
internal sealed class StableList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly ListPlace<T> _place;
    private int _holes;

    public StableList(ListPlace<T> place) => _place = place;

    public int Count => _items.Count - _holes;

    public T this[int index]
    {
        get
        {
            CloseHoles();
            return _items[index];
        }
    }

    /// <summary>Adds an item that is in no list of this kind.</summary>
    public void Add(T item)
    {
        ref int place = ref _place(item);
        if (place >= 0) throw new InvalidOperationException("The item is in a list already.");
        place = _items.Count;
        _items.Add(item);
    }

    public bool Remove(T item)
    {
        ref int place = ref _place(item);
        if (place < 0 || place >= _items.Count || !ReferenceEquals(_items[place], item)) return false;
        _items[place] = null!;
        place = -1;
        _holes++;
        return true;
    }

    public void Clear()
    {
        foreach (T item in _items)
        {
            if (item is not null) _place(item) = -1;
        }
        _items.Clear();
        _holes = 0;
    }

    public List<T>.Enumerator GetEnumerator()
    {
        CloseHoles();
        return _items.GetEnumerator();
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void CloseHoles()
    {
        if (_holes == 0) return;
        _items.RemoveAll(static item => item is null);
        for (int i = 0; i < _items.Count; i++) _place(_items[i]) = i;
        _holes = 0;
    }
}
