using System.Collections.Immutable;
using Inkfall.Engine;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Inkfall.TypeGenerator.Tests;

/// <summary>
/// A snippet of C# compiled in memory as an assembly of a given name, against the runtime and the real engine, for the
/// analyzers and the generator to run on. A <c>/*!*/</c> in the source marks where the one diagnostic expected of it
/// starts; a snippet without one expects none.
/// </summary>
internal static class Snippet
{
    public const string Mark = "/*!*/";

    private static readonly MetadataReference[] s_references =
    [
        .. Directory.EnumerateFiles(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "System*.dll").Select(p => MetadataReference.CreateFromFile(p)),
        MetadataReference.CreateFromFile(typeof(EngineObject).Assembly.Location),
    ];

    private static readonly CSharpParseOptions s_parse = new(LanguageVersion.Latest);

    /// <summary>The snippet's compilation, which must build: a probe that does not compile proves nothing.</summary>
    public static CSharpCompilation Compile(string assembly, string source)
    {
        CSharpCompilation compilation = CSharpCompilation.Create(
            assembly, [CSharpSyntaxTree.ParseText(source, s_parse)], s_references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        Diagnostic[] errors = [.. compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)];
        Assert.True(errors.Length == 0, "the snippet does not compile:\n" + string.Join('\n', errors.Select(e => e.ToString())));
        return compilation;
    }

    public static ImmutableArray<Diagnostic> Analyze(DiagnosticAnalyzer analyzer, string assembly, string source) =>
        Compile(assembly, source).WithAnalyzers([analyzer]).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();

    /// <summary>Asserts that the diagnostics are the one the snippet marks, with its id, or none where it marks none.</summary>
    public static void AssertMarked(string id, string source, ImmutableArray<Diagnostic> diagnostics)
    {
        int mark = source.IndexOf(Mark, StringComparison.Ordinal);
        if (mark < 0)
        {
            Assert.True(diagnostics.IsEmpty, "expected none, got:\n" + string.Join('\n', diagnostics));
            return;
        }
        Diagnostic diagnostic = Assert.Single(diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.True(diagnostic.Location.IsInSource);
        Assert.Equal(mark + Mark.Length, diagnostic.Location.SourceSpan.Start);
    }
}
