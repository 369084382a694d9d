using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

/// <summary>
/// Base of the game-flow managers: a per-type cached instance found in the scene on first use, created
/// when the scene holds none, and refused once any component of the type has been destroyed (the
/// application is shutting down). Every search and refusal is reported through the debug manager.
/// </summary>
public class VeltaSingletonManager<T> : Component where T : Component
{
    // One of each per run: a world made beside or after this one has its own.
    private static readonly RunSingleton<T> _instance = new();
    private static readonly RunLocal<bool> applicationIsQuitting = new();

    public VeltaSingletonManager()
    {
    }

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting.Value)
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

            return _instance.Get(static () =>
            {
                Scene scene = World.Running.Scene;
                T? found = scene.FindFirst<T>();
                _instance.Keep(found);
                if (scene.FindAll<T>().Count > 1)
                {
                    VeltaDebugManager.Instance?.PrintDebug(
                        "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
                        DebugType.SingletonManager);
                }
                else if (found == null)
                {
                    var singleton = new SceneObject();
                    scene.Add(singleton);
                    found = singleton.Add<T>();
                    _instance.Keep(found);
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
                        "[Singleton] Using instance already created: " + found.SceneObject.Name,
                        DebugType.SingletonManager);
                }
                return found;
            });
        }
    }

    /// <summary>
    /// The instance if the scene holds one, asked without creating one and without a message: for code outside the
    /// game flow whose work needs no manager where the scene has none (the battle's sounds).
    /// </summary>
    public static T? Existing => applicationIsQuitting.Value ? null : _instance.Get();

    /// <summary>Destruction of any component of the type marks the application as quitting for that type.</summary>
    protected override void OnDestroyed()
    {
        applicationIsQuitting.Value = true;
    }
}
