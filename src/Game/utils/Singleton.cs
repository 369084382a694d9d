using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>
/// A manager found on first use: the one the running world's registry holds, else the first active one of its scene,
/// which the registry keeps; never created, silent. Null while there is none; looked up again once it is destroyed.
/// </summary>
public class Singleton<T> : Component where T : Component
{
    public Singleton()
    {
    }

    public static T? Instance => World.Running.Services.Find<T>();
}
