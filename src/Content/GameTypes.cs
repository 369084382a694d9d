using Inkfall.Engine;

namespace Inkfall.Content;

/// <summary>The type registry of the game: the game assembly's marked types and load hooks.</summary>
public static class GameTypes
{
    public static TypeRegistry Registry { get; } = TypeRegistry.FromAssemblies(typeof(VeltaSingletonManager<>).Assembly);

    /// <summary>The assemblies whose components make up the game's scene: the engine's, the game's and the scene content's.</summary>
    public static System.Reflection.Assembly[] ComponentAssemblies { get; } =
        [typeof(Component).Assembly, typeof(VeltaSingletonManager<>).Assembly, typeof(GameTypes).Assembly];
}
