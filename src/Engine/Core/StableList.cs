using System.Collections;

namespace Inkfall.Engine;

/// <summary>
/// A list of distinct items in the order they were added, whose removal costs the same wherever the item stands:
/// a removed item leaves a hole, and the holes are closed up (the rest keeping their order) the next time the
/// list is read. Many items added and removed one by one, as a pool filling up does, then cost time in proportion
/// to their number instead of its square.
/// </summary>
internal sealed class StableList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _places = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count => _places.Count;

    public T this[int index]
    {
        get
        {
            CloseHoles();
            return _items[index];
        }
    }

    /// <summary>Adds an item not in the list.</summary>
    public void Add(T item)
    {
        if (!_places.TryAdd(item, _items.Count)) throw new InvalidOperationException("The item is in the list already.");
        _items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!_places.Remove(item, out int place)) return false;
        _items[place] = null!;
        _holes++;
        return true;
    }

    public void Clear()
    {
        _items.Clear();
        _places.Clear();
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
        for (int i = 0; i < _items.Count; i++) _places[_items[i]] = i;
        _holes = 0;
    }
}
