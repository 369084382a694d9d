using System.Text;
using Microsoft.CodeAnalysis;

namespace Inkfall.TypeGenerator;

/// <summary>
/// Writes the scene digest's walk of field values, one statement per value by its declared type (the kinds of
/// <c>SceneHasher</c>), and the walks of the structs those reach. A struct of this assembly, or of the .NET libraries'
/// plain vectors and tuples, is walked by code written into this assembly's generated class; a struct of another
/// assembly built with the generator by the walk that assembly wrote for it.
/// </summary>
internal sealed class DigestWriter
{
    private static readonly HashSet<string> s_libraryStructs =
    [
        "System.Numerics.Vector2", "System.Numerics.Vector3", "System.Numerics.Vector4", "System.Numerics.Quaternion",
        "System.Numerics.Plane", "System.Numerics.Matrix3x2", "System.Numerics.Matrix4x4",
        "System.ValueTuple`1", "System.ValueTuple`2", "System.ValueTuple`3", "System.ValueTuple`4", "System.ValueTuple`5",
        "System.ValueTuple`6", "System.ValueTuple`7", "System.ValueTuple`8", "System.Collections.Generic.KeyValuePair`2",
    ];

    private readonly KnownTypes _known;
    private readonly Action<Diagnostic> _report;
    private readonly Dictionary<ITypeSymbol, string?> _walks = new(SymbolEqualityComparer.Default);
    private readonly StringBuilder _code = new();
    private int _locals;

    public DigestWriter(KnownTypes known, Action<Diagnostic> report)
    {
        _known = known;
        _report = report;
    }

    /// <summary>The struct walks written so far, members of the generated class.</summary>
    public string Code => _code.ToString();

    /// <summary>Why a value could not be written: the type the walk cannot handle.</summary>
    public sealed class Problem(DiagnosticDescriptor descriptor, ITypeSymbol type)
    {
        public DiagnosticDescriptor Descriptor { get; } = descriptor;

        public ITypeSymbol Type { get; } = type;
    }

    /// <summary>
    /// The statement that adds <paramref name="value"/> (of <paramref name="type"/>) to the digest held by
    /// <paramref name="h"/>, at struct depth <paramref name="depth"/>; null and a problem when the walk cannot see it.
    /// </summary>
    public string? Value(ITypeSymbol type, string value, string h, string depth, out Problem? problem)
    {
        problem = null;
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean:
            case SpecialType.System_UInt64:
            case SpecialType.System_Single:
            case SpecialType.System_Double:
                return $"{h}.Add({value});";
            case SpecialType.System_Char:
            case SpecialType.System_SByte:
            case SpecialType.System_Byte:
            case SpecialType.System_Int16:
            case SpecialType.System_UInt16:
            case SpecialType.System_Int32:
            case SpecialType.System_UInt32:
            case SpecialType.System_Int64:
                return $"{h}.Add((long){value});";
            case SpecialType.System_String:
                return $"{h}.String({value});";
            case SpecialType.System_Object:
                return $"{h}.Other({value}, typeof(object));";
            case SpecialType.System_IntPtr:
            case SpecialType.System_UIntPtr:
            case SpecialType.System_Decimal:
                problem = new Problem(GeneratorDiagnostics.OpaqueStruct, type);
                return null;
        }
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType: { } underlying })
        {
            return underlying.SpecialType == SpecialType.System_UInt64 ? $"{h}.Add((ulong){value});" : $"{h}.Add((long){value});";
        }
        if (type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable)
        {
            string local = "n" + _locals++;
            string? inner = Value(nullable.TypeArguments[0], local + ".Value", h, depth, out problem);
            return inner is null ? null : $"{{ var {local} = {value}; if ({local}.HasValue) {{ {inner} }} else {h}.Null(); }}";
        }
        if (type.TypeKind == TypeKind.TypeParameter || type is IPointerTypeSymbol or IFunctionPointerTypeSymbol)
        {
            problem = new Problem(GeneratorDiagnostics.OpaqueStruct, type);
            return null;
        }
        if (type.IsValueType)
        {
            string? walk = type is INamedTypeSymbol s ? Walk(s) : null;
            if (walk is null) problem = new Problem(GeneratorDiagnostics.OpaqueStruct, type);
            return walk is null ? null : $"{walk}({h}, {value}, {depth});";
        }
        if (type is IArrayTypeSymbol array)
        {
            if (array.Rank == 1) return Elements(array.ElementType, out problem) is { } each ? $"{h}.Array({value}, {each}, {depth});" : null;
            if (IsWalked(array.ElementType))
            {
                problem = new Problem(GeneratorDiagnostics.OpaqueStruct, type);
                return null;
            }
            return $"{h}.Count({value});";
        }
        if (_known.IsEngineObject(type)) return $"{h}.Reference({value});";
        if (type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate
            || KnownTypes.Implements(type, _known.ListenerEvent))
        {
            return $"{h}.Set({value});";
        }
        if (type is INamedTypeSymbol list && SymbolEqualityComparer.Default.Equals(list.OriginalDefinition, _known.List))
        {
            return Elements(list.TypeArguments[0], out problem) is { } each ? $"{h}.List({value}, {each}, {depth});" : null;
        }
        if (type.TypeKind == TypeKind.Class && KnownTypes.Implements(type, _known.Collection)) return $"{h}.Count({value});";
        if (type.TypeKind == TypeKind.Class && type.IsSealed) return $"{h}.Set({value});";
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Interface } sequence && _known.Sequences.Contains(sequence.OriginalDefinition))
        {
            ITypeSymbol element = sequence.TypeArguments[0];
            return Elements(element, out problem) is { } each
                ? $"{h}.Sequence<{CodeNames.Type(element)}>({value}, typeof({CodeNames.Type(type)}), {each}, {depth});"
                : null;
        }
        return $"{h}.Other({value}, typeof({CodeNames.Type(type)}));";
    }

    /// <summary>Whether the digest walks a list's elements of this type one by one (else it counts them).</summary>
    private bool IsWalked(ITypeSymbol element) =>
        element.IsValueType || element.SpecialType == SpecialType.System_String || _known.IsEngineObject(element);

    /// <summary>The walk of one element of a list or an array, as a lambda, or <c>null</c> for elements that only count.</summary>
    private string? Elements(ITypeSymbol element, out Problem? problem)
    {
        problem = null;
        if (!IsWalked(element)) return "null";
        string? each = Value(element, "e", "x", "d", out problem);
        return each is null ? null : $"static (x, e, d) => {{ {each} }}";
    }

    /// <summary>The method that walks struct <paramref name="type"/>, written here when it belongs here; null when the walk cannot see inside it.</summary>
    private string? Walk(INamedTypeSymbol type)
    {
        // A tuple is walked as the plain value tuple under its element names.
        if (type.TupleUnderlyingType is { } tuple) type = tuple;
        if (_walks.TryGetValue(type, out string? known)) return known;
        IAssemblySymbol? home = type.ContainingAssembly;
        bool library = s_libraryStructs.Contains(CodeNames.FullName(type.OriginalDefinition));
        if (!library && !SymbolEqualityComparer.Default.Equals(home, _known.Compilation.Assembly))
        {
            // Another assembly's struct: the walk its own generated class wrote for it, where it did.
            string name = CodeNames.StructWalk(type);
            INamedTypeSymbol? container = home is null ? null : _known.Compilation.GetTypeByMetadataName(CodeNames.Namespace + "." + CodeNames.Container(home));
            bool found = container is not null && container.GetMembers(name).Any(m => _known.Compilation.IsSymbolAccessibleWithin(m, _known.Compilation.Assembly));
            return _walks[type] = found ? CodeNames.QualifiedContainer(home!) + "." + name : null;
        }
        if (!library && type.IsGenericType) return _walks[type] = null;
        return WriteWalk(type, library, report: true);
    }

    /// <summary>Writes the walks of this assembly's own structs that other assemblies may need, leaving out those it cannot write.</summary>
    public void WriteOwnWalk(INamedTypeSymbol type)
    {
        if (type.IsGenericType || _walks.ContainsKey(type) || !_known.IsNameable(type)) return;
        var probe = new DigestWriter(_known, _ => { });
        if (probe.WriteWalk(type, library: false, report: false) is null) return;
        WriteWalk(type, library: false, report: true);
    }

    private string? WriteWalk(INamedTypeSymbol type, bool library, bool report)
    {
        string name = CodeNames.StructWalk(type);
        _walks[type] = name;
        string typeName = CodeNames.Type(type);
        bool isPublic = IsPublic(type);
        var body = new StringBuilder();
        var accessors = new StringBuilder();
        body.Append("        if (depth >= global::Inkfall.Engine.SceneHasher.MaxStructDepth) return;\n");
        foreach ((ITypeSymbol fieldType, string fieldName, ISymbol field) in StructFields(type, library))
        {
            string read;
            if (!_known.IsNameable(fieldType))
            {
                if (report) _report(Diagnostic.Create(GeneratorDiagnostics.HiddenFieldType, field.Locations.FirstOrDefault(), type.Name, fieldName, fieldType.ToDisplayString()));
                _walks[type] = null;
                return null;
            }
            if (library || _known.IsReachable(field))
            {
                read = "v." + CodeNames.Member(fieldName);
            }
            else
            {
                string accessor = name + "_" + CodeNames.Identifier(fieldName);
                accessors.Append($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = {CodeNames.Literal(fieldName)})]\n");
                accessors.Append($"    private static extern ref {CodeNames.Type(fieldType)} {accessor}(ref {typeName} v);\n");
                read = accessor + "(ref v)";
            }
            string? statement = Value(fieldType, read, "h", "depth + 1", out Problem? problem);
            if (statement is null)
            {
                if (report) _report(Diagnostic.Create(problem!.Descriptor, field.Locations.FirstOrDefault(), type.Name, fieldName, problem.Type.ToDisplayString()));
                _walks[type] = null;
                return null;
            }
            body.Append("        ").Append(statement).Append(" // ").Append(fieldName).Append('\n');
        }
        _code.Append($"    /// <summary>The digest's walk of {Xml(type.ToDisplayString())}: its fields in declaration order.</summary>\n");
        _code.Append($"    {(isPublic ? "public" : "internal")} static void {name}(global::Inkfall.Engine.SceneHasher h, {typeName} v, int depth)\n    {{\n");
        _code.Append(body).Append("    }\n\n").Append(accessors);
        if (accessors.Length > 0) _code.Append('\n');
        return name;
    }

    /// <summary>A struct's instance fields in declaration order; for a library struct, what its public members show of them.</summary>
    private static IEnumerable<(ITypeSymbol Type, string Name, ISymbol Field)> StructFields(INamedTypeSymbol type, bool library)
    {
        if (library && type.OriginalDefinition.MetadataName == "KeyValuePair`2")
        {
            foreach (IPropertySymbol p in type.GetMembers().OfType<IPropertySymbol>().Where(p => p.Name is "Key" or "Value")) yield return (p.Type, p.Name, p);
            yield break;
        }
        foreach (IFieldSymbol f in type.GetMembers().OfType<IFieldSymbol>())
        {
            if (f.IsStatic || f.IsConst) continue;
            if (library && f.DeclaredAccessibility != Accessibility.Public) continue;
            yield return (f.Type, f.Name, f);
        }
    }

    public static bool IsPublic(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type; t is not null; t = t.ContainingType)
        {
            if (t.DeclaredAccessibility != Accessibility.Public) return false;
        }
        return type.TypeArguments.OfType<INamedTypeSymbol>().All(IsPublic);
    }

    public static string Xml(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
}
