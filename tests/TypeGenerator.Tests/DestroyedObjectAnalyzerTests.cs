namespace Inkfall.TypeGenerator.Tests;

/// <summary>INK008: <c>== null</c> or <c>!= null</c> on an engine object fails the build of the program's projects.</summary>
public class DestroyedObjectAnalyzerTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { "Inkfall.Game", "/*!*/obj == null" },
        { "Inkfall.Game", "/*!*/obj != null" },
        { "Inkfall.Game", "/*!*/null == obj" },
        { "Inkfall.Engine", "/*!*/obj.SceneObject == null" },
        { "inkfall", "/*!*/obj == null" },
        // The forms that say what they mean, and comparisons that are not the engine's with null.
        { "Inkfall.Game", "obj is null" },
        { "Inkfall.Game", "obj is not null && !obj.IsDestroyed" },
        { "Inkfall.Game", "obj == other" },
        { "Inkfall.Game", "(object)obj == null" },
        { "Inkfall.Game", "plain == null" },
        // The tests test the operator itself; the test library and the benchmarks likewise; other code is not ours.
        { "Inkfall.Game.Tests", "obj == null" },
        { "Inkfall.Testing", "obj == null" },
        { "Inkfall.Benchmarks", "obj == null" },
        { "Sample", "obj == null" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_null_comparison_of_an_engine_object_is_reported_where_it_stands(string assembly, string test)
    {
        string source = $$"""
            using Inkfall.Engine;
            namespace Probe;
            public static class Check
            {
                public static bool Test(Component obj, Component other, object plain) => {{test}};
            }
            """;
        Snippet.AssertMarked("INK008", source, Snippet.Analyze(new DestroyedObjectAnalyzer(), assembly, source));
    }
}
