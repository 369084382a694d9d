namespace Inkfall.Content;

/// <summary>Where the game's data assets are: the assets folder copied next to the program.</summary>
public static class AssetPaths
{
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets");
}
