using Inkfall.Engine;

namespace Inkfall.Content;

/// <summary>
/// What the setups of the game scene share while they are assembled: the world, the run's options and report,
/// the assets folder, the root objects made so far, and the objects one setup makes for another (by type).
/// </summary>
public sealed class SceneContext
{
    private readonly Dictionary<Type, object> _shared = [];

    public SceneContext(World world, SceneOptions options, RunReport report, string assetsDirectory)
    {
        World = world;
        Options = options;
        Report = report;
        AssetsDirectory = assetsDirectory;
    }

    public World World { get; }

    public SceneOptions Options { get; }

    public RunReport Report { get; }

    public string AssetsDirectory { get; }

    /// <summary>The roots of the scene, in the order they are loaded.</summary>
    public List<SceneObject> Roots { get; } = [];

    /// <summary>Set by a setup that ends the run itself (for example after a number of levels won).</summary>
    public Func<bool>? StopWhen { get; set; }

    public string Asset(params string[] parts) => Path.Combine([AssetsDirectory, .. parts]);

    public SceneObject AddRoot(SceneObject root)
    {
        Roots.Add(root);
        return root;
    }

    /// <summary>Makes an object of one setup known to the others (one per type).</summary>
    public void Share<T>(T value) where T : class => _shared[typeof(T)] = value;

    public T Shared<T>() where T : class =>
        TryShared<T>() ?? throw new InvalidOperationException($"No setup of the scene provides a {typeof(T).Name}.");

    public T? TryShared<T>() where T : class => _shared.TryGetValue(typeof(T), out object? v) ? (T)v : null;
}
