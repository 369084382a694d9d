namespace Inkfall.Engine;

/// <summary>
/// The run-time list of the program's marked types with their declarative marks, in one fixed order: assemblies in
/// the order given, within each assembly first the types its <see cref="TypeOrderAttribute"/> names, then the rest
/// by namespace-qualified name. The list is written down at build time by the type generator
/// (<see cref="RegisteredType"/>), so the order depends neither on reflection nor on how a build lays out its metadata.
/// </summary>
public sealed class TypeRegistry
{
    private readonly List<RegisteredType> _types;

    private TypeRegistry(List<RegisteredType> types) => _types = types;

    public static TypeRegistry Empty { get; } = new([]);

    /// <summary>Every type that carries a mark or a load hook, and every interface, of the registry's assemblies, in registry order.</summary>
    public IReadOnlyList<Type> Types => [.. _types.Select(static t => t.Type)];

    public static TypeRegistry FromAssemblies(params System.Reflection.Assembly[] assemblies) =>
        new([.. assemblies.Distinct().SelectMany(RegisteredType.OfAssembly)]);

    /// <summary>A registry of exactly these types, in this order (tests); each must be one the generator wrote down.</summary>
    public static TypeRegistry FromTypes(params Type[] types) =>
        new([.. types.Select(static t => RegisteredType.Of(t) ?? throw new ArgumentException($"{t.FullName} carries no mark and no load hook and is no interface, so the type registry does not know it.", nameof(types)))]);

    /// <summary>Types that carry <typeparamref name="TAttribute"/> themselves (a mark on a base class does not count), with the mark.</summary>
    public IEnumerable<(Type Type, TAttribute Attribute)> Marked<TAttribute>() where TAttribute : TypeMarkAttribute
    {
        foreach (RegisteredType t in _types)
        {
            foreach (TypeMarkAttribute mark in t.Marks)
            {
                if (mark is TAttribute a)
                {
                    yield return (t.Type, a);
                    break;
                }
            }
        }
    }

    /// <summary>The mark <typeparamref name="TAttribute"/> that <paramref name="type"/> carries itself, or null.</summary>
    public static TAttribute? MarkOf<TAttribute>(Type type) where TAttribute : TypeMarkAttribute =>
        RegisteredType.Of(type)?.Marks.OfType<TAttribute>().FirstOrDefault();

    /// <summary>Every interface <paramref name="type"/> implements or extends (inherited ones included), as the generator wrote them down; empty for a type it did not.</summary>
    public static IReadOnlyList<Type> InterfacesOf(Type type) => RegisteredType.Of(type)?.Interfaces ?? [];

    /// <summary>A new instance of <paramref name="type"/> by its parameterless constructor; what the constructor throws comes out as it is.</summary>
    public static object New(Type type) =>
        (RegisteredType.Of(type) ?? throw new ArgumentException($"{type.FullName} carries no mark, so the type registry cannot create it.", nameof(type))).New();

    /// <summary>The static parameterless methods marked to run at <paramref name="stage"/>, in registry order.</summary>
    public IEnumerable<LaunchHook> LaunchHooks(LaunchStage stage) =>
        _types.SelectMany(static t => t.LaunchHooks).Where(h => h.Stage == stage);
}
