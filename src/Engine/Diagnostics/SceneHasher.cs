using System.Collections;
using System.ComponentModel;
using System.Numerics;
using Inkfall.Engine.Events;

namespace Inkfall.Engine;

/// <summary>
/// The running digest of <see cref="SceneHash"/>: FNV-1a over 64-bit words, order-sensitive and cheap, not meant to
/// resist crafted collisions. The generated field walks of the component types (and of the structs they hold) add
/// their fields through the value methods below, one for each kind of field; a field's place in the walk, and so the
/// digest, follows the order the generator wrote, never the metadata of a build.
/// </summary>
public sealed class SceneHasher
{
    /// <summary>Structs inside structs are walked this deep; deeper ones add nothing.</summary>
    public const int MaxStructDepth = 4;

    private const ulong Prime = 0x100000001b3UL;
    private const ulong NullWord = ulong.MaxValue - 1;
    private const ulong NoTextWord = ulong.MaxValue;
    private readonly Dictionary<EngineObject, int> _places = new(ReferenceEqualityComparer.Instance);

    internal SceneHasher()
    {
    }

    public ulong Hash { get; private set; } = 0xcbf29ce484222325UL;

    /// <summary>Numbers every object, transform and component of the scene in hierarchy order: references count by these places.</summary>
    internal void Index(Scene scene)
    {
        foreach (SceneObject root in scene.Roots) Index(root);
    }

    private void Index(SceneObject o)
    {
        _places[o] = _places.Count;
        _places[o.Transform] = _places.Count;
        foreach (Component c in o.Components) _places[c] = _places.Count;
        foreach (Transform child in o.Transform.Children) Index(child.SceneObject);
    }

    public void Add(ulong word) => Hash = (Hash ^ word) * Prime;

    public void Add(long word) => Add((ulong)word);

    public void Add(bool value) => Add(value ? 1UL : 0UL);

    public void Add(double value) => Add((ulong)BitConverter.DoubleToInt64Bits(value));

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    /// <summary>A name or a dump state: null counts apart from every text.</summary>
    internal void Text(string? text)
    {
        if (text is null)
        {
            Add(NoTextWord);
            return;
        }
        AddChars(text);
    }

    private void AddChars(string text)
    {
        Add((ulong)text.Length);
        foreach (char ch in text) Add(ch);
    }

    // The value methods of generated field walks.

    /// <summary>A reference-typed or nullable field that holds nothing.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void Null() => Add(NullWord);

    [EditorBrowsable(EditorBrowsableState.Never)]
    public void String(string? value)
    {
        if (value is null) Null();
        else AddChars(value);
    }

    /// <summary>An object, transform or component: by its place in the scene, or, outside it, by whether it is destroyed and its object's name.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void Reference(EngineObject? reference)
    {
        if (reference is null)
        {
            Null();
            return;
        }
        if (_places.TryGetValue(reference, out int place))
        {
            Add(place);
            return;
        }
        // Outside the scene: a template, a destroyed object or one of another world.
        Add(reference.IsDestroyed ? 3UL : 2UL);
        Text(reference switch
        {
            SceneObject o => o.Name,
            Component c => c.SceneObject.Name,
            Transform t => t.SceneObject.Name,
            _ => null,
        });
    }

    /// <summary>A delegate, a listener event or an object of a sealed class: by whether it is set.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void Set(object? value)
    {
        if (value is null) Null();
        else Add(1UL);
    }

    /// <summary>A collection that is neither a list nor an array (a dictionary, a queue): by its size.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void Count(ICollection? collection)
    {
        if (collection is null) Null();
        else Add(collection.Count);
    }

    /// <summary>A list: its size, then, when <paramref name="element"/> is given, each element.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void List<T>(List<T>? list, Action<SceneHasher, T, int>? element, int depth)
    {
        if (list is null)
        {
            Null();
            return;
        }
        Add(list.Count);
        // A class derived from the list counts as any collection does, by its size.
        if (element is null || list.GetType() != typeof(List<T>)) return;
        foreach (T item in list) element(this, item, depth);
    }

    /// <summary>An array: its size, then, when <paramref name="element"/> is given, each element.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void Array<T>(T[]? array, Action<SceneHasher, T, int>? element, int depth)
    {
        if (array is null)
        {
            Null();
            return;
        }
        Add(array.Length);
        if (element is null) return;
        foreach (T item in array) element(this, item, depth);
    }

    /// <summary>
    /// A field whose declared type leaves open what it holds (an interface, an unsealed class, <see cref="object"/>):
    /// by what it holds now. A list or an array of <typeparamref name="T"/> counts as one (its elements through
    /// <paramref name="element"/>, when given), anything else as <see cref="Other"/> does.
    /// </summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void Sequence<T>(object? value, Type declared, Action<SceneHasher, T, int>? element, int depth)
    {
        switch (value)
        {
            case List<T> list when list.GetType() == typeof(List<T>):
                List(list, element, depth);
                return;
            case T[] array when array.GetType() == typeof(T[]):
                Array(array, element, depth);
                return;
            default:
                Other(value, declared);
                return;
        }
    }

    /// <summary>
    /// Any other reference: an object, a handler, text or a number held as an object as those count; a list, an array
    /// or another collection by its size; anything else by whether it is set and whether it is of the declared type
    /// itself. A struct held as an object counts the same way, by being set.
    /// </summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public void Other(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                Null();
                return;
            case EngineObject reference:
                Reference(reference);
                return;
            case Delegate or IListenerEvent:
                Add(1UL);
                return;
            case string s:
                AddChars(s);
                return;
            case float f:
                Add(f);
                return;
            case double d:
                Add(d);
                return;
            case bool b:
                Add(b);
                return;
            case ulong u:
                Add(u);
                return;
            case Enum e:
                Other(Convert.ChangeType(e, e.GetTypeCode(), System.Globalization.CultureInfo.InvariantCulture), declared);
                return;
            case IConvertible n when value.GetType().IsPrimitive:
                Add(n.ToInt64(System.Globalization.CultureInfo.InvariantCulture));
                return;
            case ICollection collection:
                Add(collection.Count);
                return;
        }
        Add(declared == value.GetType() ? 1UL : 2UL);
    }
}
