namespace Inkfall.Architecture.Tests;

/// <summary>The repository the tests were built from, found by walking up from the test's output folder to the solution.</summary>
internal static class RepositoryFiles
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Inkfall.sln"))) return folder.FullName;
        }
        throw new InvalidOperationException($"no Inkfall.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>The path of <paramref name="path"/> below the root, with forward slashes.</summary>
    public static string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');
}
