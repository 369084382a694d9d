using Inkfall.Engine;

namespace _GAME.Scripts.Base;

/// <summary>
/// The gameplay managers' singleton: the same lookup as the utilities' one (the running world's registry, else the
/// first active one of its scene), in a class of its own for the gameplay managers. Never created, silent; null while there is none.
/// </summary>
public class Singleton<T> : Component where T : Component
{
    public Singleton()
    {
    }

    public static T? Instance => World.Running.Services.Find<T>();
}
