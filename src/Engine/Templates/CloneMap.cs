namespace Inkfall.Engine.Templates;

/// <summary>
/// Pairs every object, transform and component of a template tree with its copy while a clone is made.
/// A reference into the template tree is remapped to the copy; any other reference is shared.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => _map[original] = copy;

    internal void Clear() => _map.Clear();

    public T? Remap<T>(T? value) where T : EngineObject
    {
        if (value is null) return null;
        return _map.TryGetValue(value, out EngineObject? copy) ? (T)copy : value;
    }

    public List<T>? RemapList<T>(List<T>? list) where T : EngineObject
    {
        if (list is null) return null;
        var copy = new List<T>(list.Count);
        foreach (T item in list) copy.Add(Remap(item)!);
        return copy;
    }

    public List<T>? CopyList<T>(List<T>? list) => list is null ? null : new List<T>(list);

    public T[]? RemapArray<T>(T[]? array) where T : EngineObject
    {
        if (array is null) return null;
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = Remap(array[i])!;
        return copy;
    }

    public T[]? CopyArray<T>(T[]? array) => array is null ? null : (T[])array.Clone();
}
