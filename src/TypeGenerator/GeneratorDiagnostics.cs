/*
 * Defines the errors INK001 to INK006 for code the type generator cannot describe. A caller passes
 * a descriptor to Diagnostic.Create with a location and the values for its numbered placeholders,
 * which are filled by position, so their order matters. RegistryWriter does this with
 * HiddenMarkedType. RuleDiagnostics carries the numbering on from INK007, so a new id must be free
 * in both classes.
 */
using Microsoft.CodeAnalysis;

namespace Inkfall.TypeGenerator;

/// <summary>What the generator cannot write out, each an error in the build of the project that has it.</summary>
internal static class GeneratorDiagnostics
{
    private const string Category = "Inkfall.TypeGenerator";

    public static readonly DiagnosticDescriptor HiddenComponent = new(
        "INK001", "A component type must be visible to its assembly",
        "Component type {0} is private or protected inside another type, so its generated type information cannot name it: make it internal or public",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// Needs three arguments in this order: the declaring type and the field, which the message
    /// joins with a dot, then the field's type. OpaqueStruct takes its arguments in the same order.
    /// </summary>
    public static readonly DiagnosticDescriptor HiddenFieldType = new(
        "INK002", "A field's type must be visible to its assembly",
        "{0}.{1} is a {2}, which generated code cannot name (a type private or protected inside another type): make that type internal, or mark the field [WorkingStorage] when the scene's digest may leave it out",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor OpaqueStruct = new(
        "INK003", "The scene's digest cannot walk a struct",
        "{0}.{1}: the scene's digest cannot see inside {2} (a struct of a library built without the type generator, a generic struct or a multi-dimensional array): mark the field [WorkingStorage], or hold a type it can walk",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BaseWithoutTypeInfo = new(
        "INK004", "A component's base class needs generated type information",
        "{0} derives from {1}, whose assembly was built without the type generator, so its fields cannot be cloned or hashed",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor GenericComponentFields = new(
        "INK005", "A generic component class cannot declare instance fields",
        "Generic component class {0} declares the instance field {1}: generated type information is written for closed, non-generic classes only; move the field to a non-generic class",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>
    /// RegistryWriter.Entries reports this for a marked or hooked class or struct that fails
    /// IsNameable, and leaves the type out of the registry. An interface that fails the same test
    /// is left out without an error.
    /// </summary>
    public static readonly DiagnosticDescriptor HiddenMarkedType = new(
        "INK006", "A marked type must be visible to its assembly",
        "{0} carries a type mark or a load hook but is private or protected inside another type, so the type registry cannot list it: make it internal or public",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
