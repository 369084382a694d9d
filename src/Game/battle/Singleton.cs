using Inkfall.Engine;

namespace _GAME.Scripts.Base;

/// <summary>The gameplay managers' singleton: found in the scene on first use; never created, silent. Null while the scene holds none. Each run keeps its own.</summary>
public class Singleton<T> : Component where T : Component
{
    private static readonly RunSingleton<T> _instance = new();

    public Singleton()
    {
    }

    public static T? Instance => _instance.Get();
}
