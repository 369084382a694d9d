namespace Inkfall.Architecture.Tests;

/// <summary>
/// The projects reference one another only as the layers allow: the engine knows no window and no game, only the
/// window backend knows Raylib, game code knows no window, and nothing uses the executable but its own tests. A new
/// project, or a new reference between projects, fails here until the table below says it may be.
/// </summary>
public class AssemblyLayerTests
{
    /// <summary>Each project, by assembly name, with the projects it may reference.</summary>
    private static readonly Dictionary<string, string[]> s_mayReference = new()
    {
        ["Inkfall.Engine"] = [],
        ["Inkfall.Engine.Raylib"] = ["Inkfall.Engine"],
        ["Inkfall.Game"] = ["Inkfall.Engine"],
        ["Inkfall.Tools"] = ["Inkfall.Engine", "Inkfall.Game"],
        ["inkfall"] = ["Inkfall.Engine", "Inkfall.Engine.Raylib", "Inkfall.Game", "Inkfall.Tools"],
        ["Inkfall.Testing"] = ["Inkfall.Engine"],
        ["Inkfall.Engine.Tests"] = ["Inkfall.Engine", "Inkfall.Testing"],
        ["Inkfall.Game.Tests"] = ["Inkfall.Engine", "Inkfall.Game", "Inkfall.Testing", "inkfall"],
        ["Inkfall.Tools.Tests"] = ["Inkfall.Engine", "Inkfall.Game", "Inkfall.Tools", "Inkfall.Testing", "inkfall"],
        ["Inkfall.App.Tests"] = ["inkfall", "Inkfall.Engine", "Inkfall.Engine.Raylib", "Inkfall.Game", "Inkfall.Tools"],
        ["Inkfall.Architecture.Tests"] = ["Inkfall.Game"],
        ["Inkfall.Benchmarks"] = ["Inkfall.Engine", "Inkfall.Game", "Inkfall.Tools", "inkfall"],
    };

    /// <summary>Why a reference to these is wrong, where the table forbids it.</summary>
    private static readonly Dictionary<string, string> s_whyNot = new()
    {
        ["Inkfall.Engine.Raylib"] = "only the program opens the window; the engine, the game and the tools know no Raylib",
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

    [Fact]
    public void Only_the_window_backend_references_Raylib()
    {
        string[] users = ProjectFile.All.Values.Where(p => p.Packages.Contains("Raylib-cs")).Select(p => p.Assembly).ToArray();
        Assert.Equal(["Inkfall.Engine.Raylib"], users);
    }

    private static string List(string[] names) => names.Length == 0 ? "nothing of ours" : string.Join(", ", names);
}
