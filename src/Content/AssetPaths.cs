namespace Inkfall.Content;

/// <summary>
/// Where the game's data assets are: the assets folder next to the program, or, in a macOS application bundle
/// (the program in Inkfall.app/Contents/MacOS), the one in the bundle's Contents/Resources.
/// </summary>
public static class AssetPaths
{
    public static string DefaultDirectory => Find(AppContext.BaseDirectory);

    /// <summary>The data folder of a program in <paramref name="programDirectory"/>; the one beside it when neither exists, so a message names that.</summary>
    public static string Find(string programDirectory)
    {
        string beside = Path.Combine(programDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        DirectoryInfo program = new(Path.TrimEndingDirectorySeparator(programDirectory));
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents)
        {
            string resources = Path.Combine(contents.FullName, "Resources", "assets");
            if (Directory.Exists(resources)) return resources;
        }
        return beside;
    }
}
