using Microsoft.CodeAnalysis;

namespace Inkfall.TypeGenerator;

/// <summary>The rules the analyzers beside the generator hold the code to, each an error in the build of the project that breaks it.</summary>
internal static class RuleDiagnostics
{
    private const string Category = "Inkfall.Rules";

    public static readonly DiagnosticDescriptor MutableStatic = new(
        "INK007", "A static field must be read-only",
        "{0} is a static field that can be written: state of a run belongs to its world (World.Services.Own<T>(), or a field of the component that owns it), so that two worlds never share it; make it readonly or const, or give it a place with its reason in src/TypeGenerator/StaticFieldAllowList.cs",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor NullComparedEngineObject = new(
        "INK008", "An engine object is tested with IsDestroyed or is null, not == null",
        "'{0}' compares a {1} with null, where the engine counts a destroyed one as null: write '{2}' to ask whether one is missing or destroyed, or '{3}' to ask about the reference only",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
