using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Inkfall.TypeGenerator;

/// <summary>
/// Fails the build of the program's own projects (not the tests, which test the operator itself) on <c>== null</c> and
/// <c>!= null</c> between an engine object and null. The engine's equality counts a destroyed object as null, while
/// <c>is null</c> asks only whether there is a reference: the two read alike and mean different things, so the code
/// says which it means: <c>IsDestroyed</c>, the engine's one test of a destroyed object, or <c>is null</c>.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DestroyedObjectAnalyzer : DiagnosticAnalyzer
{
    private const string EngineObject = "Inkfall.Engine.EngineObject";

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } = ImmutableArray.Create(RuleDiagnostics.NullComparedEngineObject);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            string name = start.Compilation.AssemblyName ?? "";
            bool programs = name.StartsWith("Inkfall.", StringComparison.Ordinal) && !name.EndsWith(".Tests", StringComparison.Ordinal)
                && name is not ("Inkfall.Testing" or "Inkfall.Benchmarks");
            if (programs || name == "inkfall") start.RegisterOperationAction(AnalyzeComparison, OperationKind.Binary);
        });
    }

    private static void AnalyzeComparison(OperationAnalysisContext context)
    {
        var comparison = (IBinaryOperation)context.Operation;
        if (comparison.OperatorKind is not (BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals)) return;
        if (comparison.OperatorMethod?.ContainingType?.ToDisplayString() != EngineObject) return;
        IOperation? other = IsNull(comparison.RightOperand) ? comparison.LeftOperand : IsNull(comparison.LeftOperand) ? comparison.RightOperand : null;
        if (other is null) return;
        string operand = other.Syntax.ToString();
        bool equals = comparison.OperatorKind == BinaryOperatorKind.Equals;
        string type = Unconverted(other).Type?.Name ?? "engine object";
        context.ReportDiagnostic(Diagnostic.Create(
            RuleDiagnostics.NullComparedEngineObject, comparison.Syntax.GetLocation(), comparison.Syntax.ToString(), type,
            equals ? $"{operand} is null || {operand}.IsDestroyed" : $"{operand} is {{ IsDestroyed: false }}",
            equals ? $"{operand} is null" : $"{operand} is not null"));
    }

    private static bool IsNull(IOperation operand) => operand.ConstantValue is { HasValue: true, Value: null };

    private static IOperation Unconverted(IOperation operand) => operand is IConversionOperation conversion ? Unconverted(conversion.Operand) : operand;
}
