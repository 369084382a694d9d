using System.Globalization;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Inkfall.TypeGenerator;

/// <summary>How generated code names types, members and the generated classes of each assembly.</summary>
internal static class CodeNames
{
    /// <summary>The namespace of every assembly's generated class.</summary>
    public const string Namespace = "Inkfall.Generated";

    private static readonly SymbolDisplayFormat s_typeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.ExpandValueTuple | SymbolDisplayMiscellaneousOptions.ExpandNullable)
        .RemoveMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>The type as code anywhere can write it: <c>global::Ns.Outer.Inner</c>.</summary>
    public static string Type(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.None).ToDisplayString(s_typeFormat);

    /// <summary>The generated class of an assembly: <c>TypeInfo_Inkfall_Engine</c>.</summary>
    public static string Container(IAssemblySymbol assembly) => "TypeInfo_" + Identifier(assembly.Name);

    public static string QualifiedContainer(IAssemblySymbol assembly) => "global::" + Namespace + "." + Container(assembly);

    /// <summary>The nested class that holds one component class's part: its namespace-qualified name as one identifier.</summary>
    public static string Part(INamedTypeSymbol type) => Identifier(FullName(type));

    /// <summary>The walk of one struct type for the scene's digest.</summary>
    public static string StructWalk(INamedTypeSymbol type) => "Struct_" + Identifier(Type(type).Replace("global::", ""));

    /// <summary>The name reflection gives the type (<c>Ns.Outer+Inner</c>), without generic arity for the types it is used for.</summary>
    public static string FullName(INamedTypeSymbol type)
    {
        var nested = new List<string>();
        for (INamedTypeSymbol? t = type; t is not null; t = t.ContainingType) nested.Insert(0, t.MetadataName);
        string ns = type.ContainingNamespace is { IsGlobalNamespace: false } n ? n.ToDisplayString() + "." : "";
        return ns + string.Join("+", nested);
    }

    /// <summary>A member name as an identifier (a backing field's <c>&lt;X&gt;k__BackingField</c> becomes <c>_X_k__BackingField</c>).</summary>
    public static string Identifier(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char ch in name) sb.Append(char.IsLetterOrDigit(ch) || ch == '_' ? ch : '_');
        if (sb.Length == 0 || char.IsDigit(sb[0])) sb.Insert(0, '_');
        return sb.ToString();
    }

    /// <summary>A member name as code writes it after a dot (keywords escaped).</summary>
    public static string Member(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    public static string Literal(string text) => SymbolDisplay.FormatLiteral(text, quote: true);

    /// <summary>An attribute argument as code: a number, text, enum value, type or array.</summary>
    public static string Constant(TypedConstant constant)
    {
        if (constant.IsNull) return constant.Type is null ? "null" : "(" + Type(constant.Type) + ")null";
        switch (constant.Kind)
        {
            case TypedConstantKind.Array:
                return "new " + Type(constant.Type!) + " { " + string.Join(", ", constant.Values.Select(Constant)) + " }";
            case TypedConstantKind.Type:
                return "typeof(" + Type((ITypeSymbol)constant.Value!) + ")";
            case TypedConstantKind.Enum:
                return "(" + Type(constant.Type!) + ")(" + Convert.ToString(constant.Value, CultureInfo.InvariantCulture) + ")";
        }
        return constant.Value switch
        {
            string s => Literal(s),
            char c => SymbolDisplay.FormatLiteral(c, quote: true),
            bool b => b ? "true" : "false",
            float f => "(float)" + f.ToString("R", CultureInfo.InvariantCulture),
            double d => "(double)" + d.ToString("R", CultureInfo.InvariantCulture),
            { } v => "(" + Type(constant.Type!) + ")(" + Convert.ToString(v, CultureInfo.InvariantCulture) + ")",
            _ => "null",
        };
    }
}
