using System.Xml.Linq;

namespace Inkfall.Architecture.Tests;

/// <summary>What a project file says about its place among the others: its assembly, the projects and packages it references, the assemblies it opens its internals to.</summary>
internal sealed record ProjectFile(string Path, string Assembly, IReadOnlyList<string> ProjectReferences, IReadOnlyList<string> Packages, IReadOnlyList<string> InternalsVisibleTo)
{
    /// <summary>Every project under <c>src</c>, <c>tests</c> and <c>bench</c>, by assembly name.</summary>
    public static IReadOnlyDictionary<string, ProjectFile> All { get; } = LoadAll();

    private static Dictionary<string, ProjectFile> LoadAll()
    {
        string[] paths = ["src", "tests", "bench"];
        Dictionary<string, string> assemblyByPath = [];
        List<(string Path, XDocument Xml)> files = [];
        foreach (string top in paths)
        {
            foreach (string path in Directory.EnumerateFiles(System.IO.Path.Combine(RepositoryFiles.Root, top), "*.csproj", SearchOption.AllDirectories))
            {
                if (path.Contains($"{System.IO.Path.DirectorySeparatorChar}obj{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                XDocument xml = XDocument.Load(path);
                string assembly = Values(xml, "AssemblyName").LastOrDefault() ?? System.IO.Path.GetFileNameWithoutExtension(path);
                assemblyByPath[System.IO.Path.GetFullPath(path)] = assembly;
                files.Add((path, xml));
            }
        }
        Dictionary<string, ProjectFile> projects = [];
        foreach ((string path, XDocument xml) in files)
        {
            string folder = System.IO.Path.GetDirectoryName(path)!;
            List<string> references = Items(xml, "ProjectReference")
                .Select(include => System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, include.Replace('\\', '/'))))
                .Select(full => assemblyByPath.TryGetValue(full, out string? name) ? name : RepositoryFiles.Relative(full))
                .ToList();
            string assembly = assemblyByPath[System.IO.Path.GetFullPath(path)];
            projects.Add(assembly, new ProjectFile(RepositoryFiles.Relative(path), assembly, references, Items(xml, "PackageReference").ToList(), Items(xml, "InternalsVisibleTo").ToList()));
        }
        return projects;
    }

    private static IEnumerable<string> Values(XDocument xml, string property) =>
        xml.Descendants().Where(e => e.Name.LocalName == property).Select(e => e.Value.Trim()).Where(v => v.Length > 0);

    private static IEnumerable<string> Items(XDocument xml, string item) =>
        xml.Descendants().Where(e => e.Name.LocalName == item).Select(e => (string?)e.Attribute("Include")).OfType<string>();
}
