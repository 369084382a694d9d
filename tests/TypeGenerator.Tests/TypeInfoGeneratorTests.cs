/*
 * Runs the type generator over small snippets and checks that it either reports the one
 * declaration it cannot write out or produces code that compiles. Each snippet is first built by
 * Snippet.Compile, so a faulty probe fails before the generator runs, and Snippet.AssertMarked
 * then compares the diagnostics with the mark.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Inkfall.TypeGenerator.Tests;

/// <summary>What the generator cannot write out is an error at the declaration; what it can write compiles.</summary>
public class TypeInfoGeneratorTests
{
    /// <summary>
    /// Each row gives the diagnostic's id and the declarations, with the mark just before the name
    /// it must point at. The last row has no mark, so it must bring no diagnostic.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "INK001", "public class Outer { private sealed class /*!*/Hidden : Component { } }" },
        { "INK002", "public sealed class Holder : Component { private Secret? /*!*/_secret; private sealed class Secret { } }" },
        { "INK003", "public sealed class Money : Component { private decimal /*!*/_amount; }" },
        { "INK005", "public class Box<T> : Component { private int /*!*/_count; }" },
        { "INK006", "public sealed class PanelMarkAttribute : TypeMarkAttribute; public class Outer { [PanelMark] private sealed class /*!*/Hidden { } }" },
        // Fields of every reach, an event, a walked struct and a digest-free field: all written out.
        {
            "", "public struct Span { public int From, To; } public sealed class Score : Component { private int _count; public Span Range; "
                + "public event System.Action? Changed; [WorkingStorage] private decimal _cache; }"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_generator_reports_what_it_cannot_write_and_writes_code_that_compiles(string id, string declarations)
    {
        string source = "using Inkfall.Engine;\nnamespace Inkfall.Game;\n" + declarations + "\n";
        CSharpCompilation compilation = Snippet.Compile("Inkfall.Game", source);
        // The diagnostics are the generator's own; errors in the code it wrote have to be asked of
        // the output compilation.
        CSharpGeneratorDriver.Create(new TypeInfoGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out Compilation output, out ImmutableArray<Diagnostic> diagnostics);
        Snippet.AssertMarked(id, source, diagnostics);
        if (id == "")
        {
            // The snippet compiles by itself, so a generator that wrote nothing would pass the
            // error check alone.
            Assert.Contains(output.SyntaxTrees, t => t.FilePath.EndsWith(".g.cs", StringComparison.Ordinal));
            Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        }
    }
}
