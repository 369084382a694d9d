using Inkfall.Engine;

namespace TavroStandardUtils.Scripts.Core;

/// <summary>A manager found in the scene on first use; never created, silent. Null while the scene holds none.</summary>
public class Singleton<T> : Component where T : Component
{
#pragma warning disable IDE0044
    private static object _lock;
    private static T? _instance;
    private static bool applicationIsQuitting;
#pragma warning restore IDE0044

    static Singleton()
    {
        _lock = new object();
        applicationIsQuitting = false;
        RunStatics.Register(static () => _instance = null);
    }

    public Singleton()
    {
    }

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                if (_instance == null) _instance = World.Current?.Scene.FindFirst<T>();
                return _instance;
            }
        }
    }
}
