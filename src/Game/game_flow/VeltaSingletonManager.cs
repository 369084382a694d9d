using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

/// <summary>
/// Base of the game-flow managers: a per-type cached instance found in the scene on first use, created
/// when the scene holds none, and refused once any component of the type has been destroyed (the
/// application is shutting down). Every search and refusal is reported through the debug manager.
/// </summary>
public class VeltaSingletonManager<T> : Component where T : Component
{
#pragma warning disable IDE0044 // the statics keep the declared order and names of the design
    private static T? _instance;
    private static object _lock;
    private static bool applicationIsQuitting;
#pragma warning restore IDE0044

    static VeltaSingletonManager()
    {
        _lock = new object();
        applicationIsQuitting = false;
        RunStatics.Register(static () =>
        {
            _instance = null;
            applicationIsQuitting = false;
        });
    }

    public VeltaSingletonManager()
    {
    }

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                // The debug manager cannot report its own refusal through itself; that message is dropped.
                if (typeof(T) != typeof(VeltaDebugManager))
                {
                    VeltaDebugManager.Instance?.PrintDebug(
                        "[Singleton] Instance '" + typeof(T).FullName + "' already destroyed on application quit. Won't create again - returning null.",
                        DebugType.SingletonManager);
                }
                return null;
            }

            lock (_lock)
            {
                if (_instance == null)
                {
                    Scene scene = World.Running.Scene;
                    _instance = scene.FindFirst<T>();
                    if (scene.FindAll<T>().Count > 1)
                    {
                        VeltaDebugManager.Instance?.PrintDebug(
                            "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
                            DebugType.SingletonManager);
                    }
                    else if (_instance == null)
                    {
                        var singleton = new SceneObject();
                        scene.Add(singleton);
                        _instance = singleton.Add<T>();
                        singleton.Name = "(singleton) " + typeof(T).FullName;
                        singleton.KeepAcrossSceneLoads = true;
                        VeltaDebugManager.Instance?.PrintDebug(
                            "[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '" + singleton +
                            "' was created with " + nameof(SceneObject.KeepAcrossSceneLoads) + ".",
                            DebugType.SingletonManager);
                    }
                    else
                    {
                        VeltaDebugManager.Instance?.PrintDebug(
                            "[Singleton] Using instance already created: " + _instance.SceneObject.Name,
                            DebugType.SingletonManager);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Destruction of any component of the type marks the application as quitting for that type.</summary>
    protected override void OnDestroyed()
    {
        applicationIsQuitting = true;
    }
}
