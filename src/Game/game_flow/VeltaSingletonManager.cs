using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

/// <summary>
/// Base of the game-flow managers: the instance the running world's registry holds, else one found in the scene on
/// first use (and kept by the registry), created when the scene holds none, and refused once any component of the type
/// has been destroyed (the application is shutting down). Every search and refusal is reported through the debug manager.
/// </summary>
public class VeltaSingletonManager<T> : Component where T : Component
{
    // The lookup's lock, re-entrant: the debug manager's own lookup prints through the debug manager. The instance and
    // the quitting flag are the running world's, in its registry, so a world made beside or after this one has its own.
    private static readonly object _lock = new();

    public VeltaSingletonManager()
    {
    }

    public static T? Instance
    {
        get
        {
            ServiceRegistry services = World.Running.Services;
            if (services.Own<Quitting>().applicationIsQuitting)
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

            lock (_lock) return services.Find(LookUp);
        }
    }

    /// <summary>
    /// The instance if the scene holds one, asked without creating one and without a message: for code outside the
    /// game flow whose work needs no manager where the scene has none (the battle's sounds).
    /// </summary>
    public static T? Existing
    {
        get
        {
            ServiceRegistry services = World.Running.Services;
            return services.Own<Quitting>().applicationIsQuitting ? null : services.Find<T>();
        }
    }

    /// <summary>The first search of the scene, with its messages; what it finds or makes is kept before anything is printed.</summary>
    private static T? LookUp()
    {
        World world = World.Running;
        ServiceRegistry services = world.Services;
        Scene scene = world.Scene;
        T? found = scene.FindFirst<T>();
        services.Keep(found);
        if (scene.FindAll<T>().Count > 1)
        {
            VeltaDebugManager.Instance?.PrintDebug(
                "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.",
                DebugType.SingletonManager);
        }
        else if (found is null)
        {
            var singleton = new SceneObject();
            scene.Add(singleton);
            found = singleton.Add<T>();
            services.Keep(found);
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
    }

    /// <summary>Destruction of any component of the type marks the application as quitting for that type.</summary>
    protected override void OnDestroyed()
    {
        World.Services.Own<Quitting>().applicationIsQuitting = true;
    }

    /// <summary>The quitting flag of the type, one per run.</summary>
    private sealed class Quitting
    {
        public bool applicationIsQuitting;
    }
}
