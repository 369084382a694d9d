/*
 * Turns a set of type symbols into the C# text of an array of RegisteredType entries. Entries
 * first filters the types and collects their marks and hooks, then sorts them, then writes one
 * line for each with the help of Construct, Create and Hook, which return expressions. Create and
 * Hook also append UnsafeAccessor methods to the caller's accessors builder when a member cannot
 * be called directly. The entries call those private methods by bare name, so the caller must put
 * both texts where that name resolves.
 */
using System.Text;
using Microsoft.CodeAnalysis;

namespace Inkfall.TypeGenerator;

/// <summary>
/// Writes the assembly's entries of the type registry: every class or struct that carries a type mark
/// (<c>TypeMarkAttribute</c>) or a load hook (<c>RunAtLaunchAttribute</c>), and every interface, with its marks as
/// constructed, its interfaces, its parameterless constructor and its hooks. They come in the registry's order: the
/// types the assembly's <c>TypeOrderAttribute</c> names first, then the rest by namespace-qualified name.
/// </summary>
internal sealed class RegistryWriter
{
    private readonly KnownTypes _known;
    private readonly Action<Diagnostic> _report;

    public RegistryWriter(KnownTypes known, Action<Diagnostic> report)
    {
        _known = known;
        _report = report;
    }

    /// <summary>The array of entries, as code; accessors for hooks and constructors out of reach go to <paramref name="accessors"/>.</summary>
    public string Entries(IEnumerable<INamedTypeSymbol> types, StringBuilder accessors)
    {
        var listed = new List<(INamedTypeSymbol Type, List<AttributeData> Marks, List<(IMethodSymbol Method, TypedConstant Stage)> Hooks)>();
        foreach (INamedTypeSymbol type in types)
        {
            // Enums, delegates and generic types get no entry, whatever attributes they carry.
            if (type.TypeKind is not (TypeKind.Class or TypeKind.Struct or TypeKind.Interface) || type.IsGenericType) continue;
            // An attribute whose class is TypeMark or descends from it counts as a mark.
            var marks = type.GetAttributes().Where(a => a.AttributeClass is { } c && KnownTypes.DerivesFrom(c, _known.TypeMark)).ToList();
            var hooks = new List<(IMethodSymbol, TypedConstant)>();
            foreach (IMethodSymbol m in type.GetMembers().OfType<IMethodSymbol>())
            {
                // The generated lambda calls a hook with no instance, arguments or type arguments,
                // so only ordinary static methods without parameters qualify. Others are passed
                // over without a diagnostic.
                if (!m.IsStatic || m.Parameters.Length != 0 || m.MethodKind != MethodKind.Ordinary || m.IsGenericMethod) continue;
                AttributeData? hook = m.GetAttributes().FirstOrDefault(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, _known.RunAtLaunch));
                // The single constructor argument is the stage, which Hook later writes out as a
                // constant.
                if (hook is { ConstructorArguments.Length: 1 }) hooks.Add((m, hook.ConstructorArguments[0]));
            }
            // Interfaces are listed even with no marks or hooks; a class or struct needs at least
            // one of them.
            if (type.TypeKind != TypeKind.Interface && marks.Count == 0 && hooks.Count == 0) continue;
            if (!_known.IsNameable(type))
            {
                // The entry would contain typeof of this type, which would not compile for a type
                // the assembly cannot name.
                if (type.TypeKind != TypeKind.Interface) _report(Diagnostic.Create(GeneratorDiagnostics.HiddenMarkedType, type.Locations.FirstOrDefault(), type.ToDisplayString()));
                continue;
            }
            listed.Add((type, marks, hooks));
        }
        // Position in this list is the sort key below. A type named twice keeps its first
        // position.
        var first = new List<INamedTypeSymbol>();
        foreach (AttributeData order in _known.Compilation.Assembly.GetAttributes().Where(a => SymbolEqualityComparer.Default.Equals(a.AttributeClass, _known.TypeOrder)))
        {
            // Flattens both argument shapes: an array of types gives its elements, a single value
            // gives itself.
            foreach (TypedConstant t in order.ConstructorArguments.SelectMany(a => a.Kind == TypedConstantKind.Array ? a.Values : [a]))
            {
                if (t.Value is INamedTypeSymbol named && !first.Contains(named, SymbolEqualityComparer.Default)) first.Add(named);
            }
        }
        // With B and A named in that order and A, B and C listed, the keys are 1, 0 and
        // int.MaxValue, giving B, A, C. FindIndex returns -1 for an unnamed type, hence the
        // mapping to int.MaxValue. Ordinal comparison keeps the order of the rest independent of
        // the build machine's culture.
        var ordered = listed
            .OrderBy(e => first.FindIndex(f => SymbolEqualityComparer.Default.Equals(f, e.Type)) is int i and >= 0 ? i : int.MaxValue)
            .ThenBy(e => CodeNames.FullName(e.Type), StringComparer.Ordinal);

        var sb = new StringBuilder();
        sb.Append("        [\n");
        foreach ((INamedTypeSymbol type, List<AttributeData> marks, List<(IMethodSymbol Method, TypedConstant Stage)> hooks) in ordered)
        {
            string typeName = CodeNames.Type(type);
            string id = CodeNames.Part(type);
            string markList = string.Join(", ", marks.Select(Construct));
            // Interfaces the generated code cannot name are left out of the list, while the type
            // itself keeps its entry.
            string interfaces = string.Join(", ", type.AllInterfaces.Where(_known.IsNameable).Select(i => $"typeof({CodeNames.Type(i)})"));
            string hookList = string.Join(", ", hooks.Select(h => Hook(type, id, h.Method, h.Stage, accessors)));
            sb.Append($"            new global::Inkfall.Engine.RegisteredType(typeof({typeName}), [{markList}], [{interfaces}], {Create(type, id, accessors)}, [{hookList}]),\n");
        }
        sb.Append("        ]");
        return sb.ToString();
    }

    /// <summary>
    /// Rebuilds the attribute as an object creation: constructor arguments in parentheses, then
    /// named arguments, if there are any, as an object initializer. AttributeClass is not null here
    /// because Entries selected the marks by it.
    /// </summary>
    private static string Construct(AttributeData mark)
    {
        string args = string.Join(", ", mark.ConstructorArguments.Select(CodeNames.Constant));
        string named = mark.NamedArguments.Length == 0 ? "" : " { " + string.Join(", ", mark.NamedArguments.Select(n => CodeNames.Member(n.Key) + " = " + CodeNames.Constant(n.Value))) + " }";
        return $"new {CodeNames.Type(mark.AttributeClass!)}({args}){named}";
    }

    /// <summary>
    /// Returns a lambda that makes an instance, or the text null for an interface, an abstract or
    /// static class, or a class without a parameterless constructor.
    /// </summary>
    private string Create(INamedTypeSymbol type, string id, StringBuilder accessors)
    {
        string typeName = CodeNames.Type(type);
        if (type.TypeKind == TypeKind.Struct) return $"static () => new {typeName}()";
        if (type.TypeKind != TypeKind.Class || type.IsAbstract || type.IsStatic) return "null";
        IMethodSymbol? ctor = type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
        if (ctor is null) return "null";
        // Asks about accessibility directly rather than through IsReachable, which rejects
        // implicitly declared members and so would turn away a default constructor.
        if (_known.Compilation.IsSymbolAccessibleWithin(ctor, _known.Compilation.Assembly)) return $"static () => new {typeName}()";
        // A constructor accessor is recognised by its return type, so it needs no Name and no
        // parameters here.
        accessors.Append("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Constructor)]\n");
        accessors.Append($"    private static extern {typeName} Create_{id}();\n");
        return $"static () => Create_{id}()";
    }

    /// <summary>
    /// Returns the LaunchHook expression for one method. A reachable method is called directly,
    /// another one through an accessor appended to the builder.
    /// </summary>
    private string Hook(INamedTypeSymbol type, string id, IMethodSymbol method, TypedConstant stage, StringBuilder accessors)
    {
        string typeName = CodeNames.Type(type);
        string run;
        if (_known.IsReachable(method))
        {
            run = $"static () => {typeName}.{CodeNames.Member(method.Name)}()";
        }
        else
        {
            string accessor = $"Hook_{id}_{CodeNames.Identifier(method.Name)}";
            // The accessor's return type has to match the hook's own, or the runtime does not find
            // the method.
            string returns = method.ReturnsVoid ? "void" : CodeNames.Type(method.ReturnType);
            accessors.Append($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.StaticMethod, Name = {CodeNames.Literal(method.Name)})]\n");
            // For a static method the first parameter only tells the runtime which type to search,
            // so the lambda can pass default.
            accessors.Append($"    private static extern {returns} {accessor}({typeName} type);\n");
            run = $"static () => {accessor}(default)";
        }
        return $"new global::Inkfall.Engine.LaunchHook(typeof({typeName}), {CodeNames.Literal(method.Name)}, {CodeNames.Constant(stage)}, {run})";
    }
}
