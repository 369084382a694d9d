using System.Xml.Linq;

namespace Inkfall.Architecture.Tests;

/// <summary>
/// What a project file says about its place among the others: its assembly, the projects and packages it references,
/// the assemblies it opens its internals to. What it references counts from every way in: its own
/// <c>ProjectReference</c> items and those of the <c>Directory.Build.props</c> and <c>Directory.Build.targets</c> files
/// MSBuild imports into it (the nearest of each above it), assemblies named by <c>Reference</c> items, and the project
/// of every source file it compiles in from outside its own folder with <c>Compile Include</c>. A project referenced as
/// an analyzer (<c>OutputItemType="Analyzer"</c>, its assembly not referenced) runs inside the compiler and is not
/// loaded with the program: it counts among the <see cref="Analyzers"/>, not the references.
/// </summary>
internal sealed record ProjectFile(string Path, string Assembly, IReadOnlyList<string> ProjectReferences, IReadOnlyList<string> Analyzers, IReadOnlyList<string> Packages, IReadOnlyList<string> InternalsVisibleTo)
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
            List<(XDocument Xml, string Folder)> sources = [(xml, folder), .. BuildFilesAbove(folder)];
            string NameOf(string full) => assemblyByPath.TryGetValue(full, out string? name) ? name : RepositoryFiles.Relative(full);
            List<string> references = sources
                .SelectMany(source => ItemElements(source.Xml, "ProjectReference").Where(e => !IsAnalyzer(e)).Select(e => Resolve((string)e.Attribute("Include")!, folder, source.Folder)))
                .Select(NameOf)
                .ToList();
            List<string> analyzers = sources
                .SelectMany(source => ItemElements(source.Xml, "ProjectReference").Where(IsAnalyzer).Select(e => Resolve((string)e.Attribute("Include")!, folder, source.Folder)))
                .Select(NameOf)
                .Distinct()
                .ToList();
            // An assembly referenced by file: its name, the part of the item before any version or key.
            references.AddRange(sources.SelectMany(source => Items(source.Xml, "Reference")).Select(include => include.Split(',')[0].Trim()));
            // A source file compiled in from another project's folder makes this project use that one.
            foreach (string include in sources.SelectMany(source => Items(source.Xml, "Compile").Select(i => Resolve(i, folder, source.Folder))))
            {
                if (include.StartsWith(folder + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                string? owner = assemblyByPath.Keys
                    .Where(p => include.StartsWith(System.IO.Path.GetDirectoryName(p)! + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    .MaxBy(p => p.Length);
                references.Add(owner is null ? RepositoryFiles.Relative(include) : assemblyByPath[owner]);
            }
            string assembly = assemblyByPath[System.IO.Path.GetFullPath(path)];
            List<string> packages = sources.SelectMany(source => Items(source.Xml, "PackageReference")).ToList();
            projects.Add(assembly, new ProjectFile(RepositoryFiles.Relative(path), assembly, references.Distinct().ToList(), analyzers, packages, Items(xml, "InternalsVisibleTo").ToList()));
        }
        return projects;
    }

    /// <summary>
    /// The <c>Directory.Build.props</c> and <c>.targets</c> files that MSBuild imports into a project of
    /// <paramref name="folder"/>, with their folders: of each name the nearest one at or above the folder, and the next
    /// one up from there where that one imports it (<c>GetPathOfFileAbove</c>).
    /// </summary>
    private static IEnumerable<(XDocument Xml, string Folder)> BuildFilesAbove(string folder)
    {
        foreach (string name in new[] { "Directory.Build.props", "Directory.Build.targets" })
        {
            for (DirectoryInfo? dir = new(folder); dir is not null && dir.FullName.StartsWith(RepositoryFiles.Root, StringComparison.Ordinal); dir = dir.Parent)
            {
                string file = System.IO.Path.Combine(dir.FullName, name);
                if (!File.Exists(file)) continue;
                XDocument xml = XDocument.Load(file);
                yield return (xml, dir.FullName);
                bool importsAbove = xml.Descendants().Any(e => e.Name.LocalName == "Import"
                    && ((string?)e.Attribute("Project"))?.Contains($"GetPathOfFileAbove('{name}'", StringComparison.Ordinal) == true);
                if (!importsAbove) break;
            }
        }
    }

    private static bool IsAnalyzer(XElement item) =>
        string.Equals((string?)item.Attribute("OutputItemType"), "Analyzer", StringComparison.OrdinalIgnoreCase)
        && string.Equals((string?)item.Attribute("ReferenceOutputAssembly"), "false", StringComparison.OrdinalIgnoreCase);

    /// <summary>An item's path: relative to the project, or to the file that declares it where it says so.</summary>
    private static string Resolve(string include, string projectFolder, string declaringFolder)
    {
        string path = include.Replace('\\', '/');
        string baseFolder = projectFolder;
        if (path.StartsWith("$(MSBuildThisFileDirectory)", StringComparison.Ordinal))
        {
            path = path["$(MSBuildThisFileDirectory)".Length..];
            baseFolder = declaringFolder;
        }
        return System.IO.Path.GetFullPath(System.IO.Path.Combine(baseFolder, path));
    }

    private static IEnumerable<string> Values(XDocument xml, string property) =>
        xml.Descendants().Where(e => e.Name.LocalName == property).Select(e => e.Value.Trim()).Where(v => v.Length > 0);

    private static IEnumerable<string> Items(XDocument xml, string item) =>
        ItemElements(xml, item).Select(e => (string?)e.Attribute("Include")).OfType<string>();

    private static IEnumerable<XElement> ItemElements(XDocument xml, string item) =>
        xml.Descendants().Where(e => e.Name.LocalName == item && e.Attribute("Include") is not null);
}
