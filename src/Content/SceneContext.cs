using Inkfall.Engine;

namespace Inkfall.Content;

/// <summary>
/// What the setups of the game scene share while they are assembled: the world (whose registry, <see cref="World.Services"/>,
/// holds what one setup makes for another and for the run), the run's options and report, the assets folder and the roots
/// of the scene. The roots are entries of the registry too: they load in its order, so a root that must wake after the
/// others says so where it is added (<see cref="EntryOf"/>).
/// </summary>
public sealed class SceneContext
{
    private readonly Dictionary<SceneObject, ServiceEntry> _roots = [];

    public SceneContext(World world, SceneOptions options, RunReport report, string assetsDirectory)
    {
        World = world;
        Options = options;
        Report = report;
        AssetsDirectory = assetsDirectory;
    }

    public World World { get; }

    /// <summary>The world's registry: what the setups register for each other and for the run.</summary>
    public ServiceRegistry Services => World.Services;

    public SceneOptions Options { get; }

    public RunReport Report { get; }

    public string AssetsDirectory { get; }

    /// <summary>The roots of the scene, in the order they are loaded: the registry's.</summary>
    public List<SceneObject> Roots => [.. World.Services.InOrder.Select(static e => e.Instance).OfType<SceneObject>().Where(_roots.ContainsKey)];

    /// <summary>Set by a setup that ends the run itself (for example after a number of levels won).</summary>
    public Func<bool>? StopWhen { get; set; }

    public string Asset(params string[] parts) => Path.Combine([AssetsDirectory, .. parts]);

    /// <summary>Adds a root of the scene; it loads after the roots added before it unless its entry says otherwise.</summary>
    public SceneObject AddRoot(SceneObject root)
    {
        _roots.Add(root, World.Services.AddInOrder(root));
        return root;
    }

    /// <summary>The registry entry of a root added, to declare what it must come after.</summary>
    public ServiceEntry EntryOf(SceneObject root) => _roots[root];
}
