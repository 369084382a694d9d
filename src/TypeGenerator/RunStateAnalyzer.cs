using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Inkfall.TypeGenerator;

/// <summary>
/// Fails the build of the engine, the game, the content and the tools on a static field that can be written (a plain
/// static field, a static auto-property with a setter, a static field-like event), outside <see cref="StaticFieldAllowList"/>:
/// such a field is shared by every world of the process, so two worlds side by side, or one after another, would see
/// each other's state.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class RunStateAnalyzer : DiagnosticAnalyzer
{
    private static readonly ImmutableHashSet<string> s_assemblies = ImmutableHashSet.Create("Inkfall.Engine", "Inkfall.Game", "Inkfall.Content", "Inkfall.Tools");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } = ImmutableArray.Create(RuleDiagnostics.MutableStatic);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            if (start.Compilation.AssemblyName is { } name && s_assemblies.Contains(name)) start.RegisterSymbolAction(AnalyzeType, SymbolKind.NamedType);
        });
    }

    private static void AnalyzeType(SymbolAnalysisContext context)
    {
        foreach (ISymbol member in ((INamedTypeSymbol)context.Symbol).GetMembers())
        {
            ISymbol? written = member switch
            {
                // A static auto-property's backing field is one of the type's members, named after nothing in the source;
                // a field-like event's is reported as the event.
                IFieldSymbol { AssociatedSymbol: IEventSymbol } => null,
                IFieldSymbol { IsStatic: true, IsReadOnly: false, IsConst: false } field => field.AssociatedSymbol ?? field,
                IEventSymbol { IsStatic: true, AddMethod.IsImplicitlyDeclared: true } e => e,
                _ => null,
            };
            if (written is null || written.Locations.IsDefaultOrEmpty || !written.Locations[0].IsInSource) continue;
            string name = written.ContainingType.ToDisplayString() + "." + written.Name;
            if (StaticFieldAllowList.Allows(name)) continue;
            context.ReportDiagnostic(Diagnostic.Create(RuleDiagnostics.MutableStatic, written.Locations[0], name));
        }
    }
}
