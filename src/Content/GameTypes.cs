using Inkfall.Engine;

namespace Inkfall.Content;

/// <summary>The type registry of the game: the game assembly's marked types and load hooks.</summary>
public static class GameTypes
{
    public static TypeRegistry Registry { get; } = TypeRegistry.FromAssemblies(typeof(VeltaSingletonManager<>).Assembly);
}
