using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Inkfall.TypeGenerator;

/// <summary>
/// An instance field a class declares, in declaration order: its fields (those the compiler makes for auto-properties
/// included) and the delegate fields behind its field-like events, which the compiler's symbols do not list as fields.
/// </summary>
internal sealed class FieldOfType
{
    private FieldOfType(ISymbol symbol, string name, ITypeSymbol type, bool isEvent, bool isReadOnly)
    {
        Symbol = symbol;
        Name = name;
        Type = type;
        IsEvent = isEvent;
        IsReadOnly = isReadOnly;
    }

    /// <summary>The field, or the event whose field this is.</summary>
    public ISymbol Symbol { get; }

    public string Name { get; }

    public ITypeSymbol Type { get; }

    /// <summary>The hidden field of a field-like event (named as the event, private).</summary>
    public bool IsEvent { get; }

    public bool IsReadOnly { get; }

    public Accessibility DeclaredAccessibility => IsEvent ? Accessibility.Private : Symbol.DeclaredAccessibility;

    public IEnumerable<Location> Locations => Symbol.Locations;

    public static IEnumerable<FieldOfType> All(INamedTypeSymbol type)
    {
        foreach (ISymbol member in type.GetMembers())
        {
            switch (member)
            {
                case IFieldSymbol { IsStatic: false, IsConst: false } f:
                    yield return new FieldOfType(f, f.Name, f.Type, isEvent: false, f.IsReadOnly);
                    break;
                case IEventSymbol { IsStatic: false, IsAbstract: false } e when IsFieldLike(e):
                    yield return new FieldOfType(e, e.Name, e.Type, isEvent: true, isReadOnly: false);
                    break;
            }
        }
    }

    private static bool IsFieldLike(IEventSymbol e) =>
        e.DeclaringSyntaxReferences.Length > 0 && e.DeclaringSyntaxReferences.All(r => r.GetSyntax() is VariableDeclaratorSyntax);
}
