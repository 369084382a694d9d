/*
 * Resolves engine and library types for one compilation and answers questions about how other
 * symbols relate to them. Of is the only way to get an instance: it returns null when
 * Inkfall.Engine.Component is not found, so Component is never null here, while the other single
 * types are null when their lookup fails. DerivesFrom, Implements and Has answer false for such a
 * null, so a caller can pass a property on unchecked. DerivesFrom and Implements compare original
 * definitions, which lets a constructed generic type match its open one.
 */
using Microsoft.CodeAnalysis;

namespace Inkfall.TypeGenerator;

/// <summary>The engine's and the libraries' types that the generated code is written against, looked up once per compilation.</summary>
internal sealed class KnownTypes
{
    private KnownTypes(Compilation compilation, INamedTypeSymbol component)
    {
        Compilation = compilation;
        Component = component;
        EngineObject = compilation.GetTypeByMetadataName("Inkfall.Engine.EngineObject");
        ListenerEvent = compilation.GetTypeByMetadataName("Inkfall.Engine.Events.IListenerEvent");
        // The backtick and 1 are the metadata form of one type parameter. The lookup gives the
        // open definition, not a constructed type.
        CopiedOnClone = compilation.GetTypeByMetadataName("Inkfall.Engine.Templates.ICopiedOnClone`1");
        EditorValue = compilation.GetTypeByMetadataName("Inkfall.Engine.EditorValueAttribute");
        NotCloned = compilation.GetTypeByMetadataName("Inkfall.Engine.NotClonedAttribute");
        WorkingStorage = compilation.GetTypeByMetadataName("Inkfall.Engine.WorkingStorageAttribute");
        TypeMark = compilation.GetTypeByMetadataName("Inkfall.Engine.TypeMarkAttribute");
        RunAtLaunch = compilation.GetTypeByMetadataName("Inkfall.Engine.RunAtLaunchAttribute");
        TypeOrder = compilation.GetTypeByMetadataName("Inkfall.Engine.TypeOrderAttribute");
        List = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        Collection = compilation.GetTypeByMetadataName("System.Collections.ICollection");
        // OfType drops the names that were not found. The set holds open definitions, so a
        // constructed type such as IList<int> must be looked up by its OriginalDefinition.
        Sequences = new HashSet<INamedTypeSymbol>(
            new[] { "IEnumerable`1", "IReadOnlyList`1", "IReadOnlyCollection`1", "IList`1", "ICollection`1" }
                .Select(n => compilation.GetTypeByMetadataName("System.Collections.Generic." + n))
                .OfType<INamedTypeSymbol>(),
            SymbolEqualityComparer.Default);
    }

    /// <summary>
    /// IsNameable and IsReachable judge access from this compilation's assembly.
    /// </summary>
    public Compilation Compilation { get; }

    public INamedTypeSymbol Component { get; }

    public INamedTypeSymbol? EngineObject { get; }

    public INamedTypeSymbol? ListenerEvent { get; }

    public INamedTypeSymbol? CopiedOnClone { get; }

    public INamedTypeSymbol? EditorValue { get; }

    public INamedTypeSymbol? NotCloned { get; }

    public INamedTypeSymbol? WorkingStorage { get; }

    public INamedTypeSymbol? TypeMark { get; }

    public INamedTypeSymbol? RunAtLaunch { get; }

    public INamedTypeSymbol? TypeOrder { get; }

    public INamedTypeSymbol? List { get; }

    public INamedTypeSymbol? Collection { get; }

    /// <summary>The generic collection interfaces a list or an array may stand behind.</summary>
    public HashSet<INamedTypeSymbol> Sequences { get; }

    /// <summary>The known types of a compilation that references the engine, or null for one that does not.</summary>
    public static KnownTypes? Of(Compilation compilation) =>
        compilation.GetTypeByMetadataName("Inkfall.Engine.Component") is { } component ? new KnownTypes(compilation, component) : null;

    /// <summary>
    /// True for EngineObject itself as well, since DerivesFrom starts at the type it is given.
    /// </summary>
    public bool IsEngineObject(ITypeSymbol type) => DerivesFrom(type, EngineObject);

    /// <summary>
    /// Component has to be excluded explicitly because DerivesFrom counts a type as its own
    /// descendant. Abstract and generic subclasses pass.
    /// </summary>
    public bool IsComponentClass(INamedTypeSymbol type) =>
        type.TypeKind == TypeKind.Class && !SymbolEqualityComparer.Default.Equals(type, Component) && DerivesFrom(type, Component);

    /// <summary>
    /// Climbs from the type itself through its base classes. For a class declared as A :
    /// List&lt;int&gt;, the second step reduces List&lt;int&gt; to its open definition and matches
    /// List. Interfaces are not on this path; Implements covers them.
    /// </summary>
    public static bool DerivesFrom(ITypeSymbol type, INamedTypeSymbol? ancestor)
    {
        if (ancestor is null) return false;
        for (ITypeSymbol? t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, ancestor)) return true;
        }
        return false;
    }

    /// <summary>
    /// AllInterfaces holds inherited interfaces but not the type itself, so the type is compared
    /// first to let the contract match itself.
    /// </summary>
    public static bool Implements(ITypeSymbol type, INamedTypeSymbol? contract) =>
        contract is not null && (SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, contract)
            || type.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i.OriginalDefinition, contract)));

    /// <summary>
    /// Looks for exactly this attribute class among the symbol's own attributes: an attribute
    /// derived from it does not count, unlike the type marks in RegistryWriter, which are found
    /// with DerivesFrom.
    /// </summary>
    public static bool Has(ISymbol symbol, INamedTypeSymbol? attribute) =>
        attribute is not null && symbol.GetAttributes().Any(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, attribute));

    /// <summary>True when code of this assembly can name <paramref name="type"/>: it and every type in it are visible here.</summary>
    public bool IsNameable(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol array => IsNameable(array.ElementType),
        INamedTypeSymbol named => Compilation.IsSymbolAccessibleWithin(named, Compilation.Assembly) && named.TypeArguments.All(IsNameable),
        _ => false,
    };

    /// <summary>True when code of this assembly outside the declaring type can read <paramref name="member"/> directly.</summary>
    public bool IsReachable(ISymbol member) => !member.IsImplicitlyDeclared && Compilation.IsSymbolAccessibleWithin(member, Compilation.Assembly);
}
