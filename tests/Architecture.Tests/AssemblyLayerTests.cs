namespace Inkfall.Architecture.Tests;

/// <summary>
/// The projects reference one another only as the layers allow: the engine knows no window and no game, only the
/// window backend (and its benchmark) knows Raylib, the game, the tools and the content know no window, and nothing
/// uses the executable but its own tests. A new project, or a new reference between projects, fails here until the
/// table below says it may be.
/// </summary>
public class AssemblyLayerTests
{
    /// <summary>Each project, by assembly name, with the projects it may reference.</summary>
    private static readonly Dictionary<string, string[]> s_mayReference = new()
    {
        ["Inkfall.Engine"] = [],
        // The type generator runs inside the compiler (as every project's analyzer) and knows none of the game.
        ["Inkfall.TypeGenerator"] = [],
        ["Inkfall.Engine.Raylib"] = ["Inkfall.Engine"],
        ["Inkfall.Game"] = ["Inkfall.Engine"],
        ["Inkfall.Tools"] = ["Inkfall.Engine", "Inkfall.Game"],
        ["Inkfall.Content"] = ["Inkfall.Engine", "Inkfall.Game", "Inkfall.Tools"],
        ["inkfall"] = ["Inkfall.Engine", "Inkfall.Engine.Raylib", "Inkfall.Game", "Inkfall.Tools", "Inkfall.Content"],
        ["Inkfall.Testing"] = ["Inkfall.Engine"],
        ["Inkfall.Engine.Tests"] = ["Inkfall.Engine", "Inkfall.Testing"],
        ["Inkfall.Game.Tests"] = ["Inkfall.Engine", "Inkfall.Game", "Inkfall.Content", "Inkfall.Testing"],
        ["Inkfall.Tools.Tests"] = ["Inkfall.Engine", "Inkfall.Game", "Inkfall.Tools", "Inkfall.Content", "Inkfall.Testing"],
        // The bench command's tests compile in the plain shapes of the tools' tests (ShapeStrokes.cs).
        ["Inkfall.App.Tests"] = ["Inkfall.Tools.Tests", "inkfall", "Inkfall.Engine", "Inkfall.Engine.Raylib", "Inkfall.Game", "Inkfall.Tools", "Inkfall.Content"],
        ["Inkfall.Architecture.Tests"] = ["Inkfall.Engine", "Inkfall.Game", "Inkfall.Content"],
        // The generator's tests run it and its analyzers on snippets compiled against the engine.
        ["Inkfall.TypeGenerator.Tests"] = ["Inkfall.TypeGenerator", "Inkfall.Engine"],
        // The window benchmark measures the backend and Raylib itself.
        ["Inkfall.Benchmarks"] = ["Inkfall.Engine", "Inkfall.Engine.Raylib", "Inkfall.Game", "Inkfall.Tools", "Inkfall.Content"],
    };

    /// <summary>Why a reference to these is wrong, where the table forbids it.</summary>
    private static readonly Dictionary<string, string> s_whyNot = new()
    {
        ["Inkfall.Engine.Raylib"] = "only the program opens the window; the engine, the game, the tools and the content know no Raylib",
        ["inkfall"] = "nothing uses the executable but its own tests",
    };

    [Fact]
    public void Every_project_references_only_the_layers_below_it()
    {
        List<string> faults = [];
        foreach (ProjectFile project in ProjectFile.All.Values.OrderBy(p => p.Path, StringComparer.Ordinal))
        {
            if (!s_mayReference.TryGetValue(project.Assembly, out string[]? allowed))
            {
                faults.Add($"{project.Path}: {project.Assembly} is not in the table of layers; add it with the projects it may reference");
                continue;
            }
            foreach (string reference in project.ProjectReferences.Where(r => !allowed.Contains(r)))
            {
                string why = project.Assembly == "Inkfall.Engine" ? "the engine knows no window and no game"
                    : s_whyNot.TryGetValue(reference, out string? reason) ? reason
                    : "the layers do not allow it";
                faults.Add($"{project.Path}: {project.Assembly} references {reference}: {why} ({project.Assembly} may reference {List(allowed)})");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>
    /// The component and marked types get their type information from the type generator at build time, so every
    /// project has it as an analyzer, and no project of the program loads it: it is a build step, not a layer of the
    /// program. Its own tests alone reference its assembly, to run it on snippets, and are loaded by no program.
    /// </summary>
    [Fact]
    public void Every_project_builds_with_the_type_generator_and_only_its_tests_reference_its_assembly()
    {
        string[] without = ProjectFile.All.Values.Where(p => p.Assembly != "Inkfall.TypeGenerator" && !p.Analyzers.Contains("Inkfall.TypeGenerator"))
            .Select(p => p.Path).Order(StringComparer.Ordinal).ToArray();
        Assert.True(without.Length == 0, "projects without the type generator: " + string.Join(", ", without));
        string[] referencing = ProjectFile.All.Values.Where(p => p.ProjectReferences.Contains("Inkfall.TypeGenerator")).Select(p => p.Assembly).ToArray();
        Assert.Equal(["Inkfall.TypeGenerator.Tests"], referencing);
        Assert.Empty(ProjectFile.All["Inkfall.TypeGenerator"].Analyzers);
    }

    [Fact]
    public void Only_the_window_backend_and_its_benchmark_reference_Raylib()
    {
        string[] users = ProjectFile.All.Values.Where(p => p.Packages.Contains("Raylib-cs")).Select(p => p.Assembly).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["Inkfall.Benchmarks", "Inkfall.Engine.Raylib"], users);
    }

    /// <summary>
    /// What a project reaches through the projects it references is built beside it and loaded with it, so the
    /// window backend, and the program, must not be reached by the back door either.
    /// </summary>
    [Theory]
    [InlineData("Inkfall.Engine.Raylib", new[] { "Inkfall.App.Tests", "Inkfall.Benchmarks", "inkfall" })]
    [InlineData("inkfall", new[] { "Inkfall.App.Tests" })]
    public void Only_these_projects_reach_the_window_backend_or_the_program_at_all(string reached, string[] allowed)
    {
        string[] reaching = ProjectFile.All.Keys.Where(p => Reaches(p, reached, [])).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(allowed, reaching);
    }

    [Fact]
    public void The_libraries_open_their_internals_to_tests_and_benchmarks_only()
    {
        string[] libraries = ProjectFile.All.Values.Where(p => p.Path.StartsWith("src/", StringComparison.Ordinal)).Select(p => p.Assembly).ToArray();
        List<string> faults = [];
        foreach (ProjectFile project in ProjectFile.All.Values)
        {
            foreach (string friend in project.InternalsVisibleTo.Where(libraries.Contains))
            {
                faults.Add($"{project.Path}: {project.Assembly} opens its internals to {friend}; make what {friend} needs public, or move it there");
            }
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private static bool Reaches(string from, string target, HashSet<string> seen)
    {
        if (!seen.Add(from) || !ProjectFile.All.TryGetValue(from, out ProjectFile? project)) return false;
        return project.ProjectReferences.Any(r => r == target || Reaches(r, target, seen));
    }

    private static string List(string[] names) => names.Length == 0 ? "nothing of ours" : string.Join(", ", names);
}
