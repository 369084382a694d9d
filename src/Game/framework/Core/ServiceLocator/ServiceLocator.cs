using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>
/// Finds every class marked with <see cref="ServiceAttribute"/> in the type registry, pairs it with its
/// service interface, creates the services that are not lazy and hands services out by interface.
/// Once all of that is done it schedules the boot step, which creates an instance of the one
/// <see cref="BootGameAttribute"/> type on a later frame, after the first scene has loaded.
/// It keeps no maps of its own (interface to implementation, interface to running service): the world's registry does:
/// each service is registered there under its interface, to be made when first asked for, and is running once made.
/// On the frame thread only: nothing here is locked.
/// </summary>
public sealed class ServiceLocator : Component, IServiceLayer
{
    private const string AttributeName = "TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute.ServiceAttribute";

    /// <summary>The locator of the running world; registered when it is created by the load hook.</summary>
    public static ServiceLocator? Instance => World.Running.Services.Find<ServiceLocator>();

    /// <summary>The registered service interfaces, in the registry's order.</summary>
    internal IEnumerable<Type> RegisteredServices => ServiceEntries.Select(static e => e.Key!);

    /// <summary>True when the service for <paramref name="serviceType"/> has been created.</summary>
    internal bool IsRunning(Type serviceType) => World.Services.IsMade(serviceType);

    /// <summary>The registry's entries of services, in its order: those registered under an interface that extends <see cref="IService"/>.</summary>
    private IEnumerable<ServiceEntry> ServiceEntries => World.Services.InOrder.Where(static e => e.Key is { IsInterface: true } key && ExtendsIService(key));

    /// <summary>
    /// Start-up. A failure here (a badly registered service, or one whose initialisation fails) ends it:
    /// later services are not created and the boot step is not scheduled.
    /// </summary>
    protected override void OnCreate()
    {
        World.Services.Keep(this);
        MapServices();
        InitNotLazyServices();
        GetService<IAsyncService>().WaitForSecond(0, BootGame);
    }

    public T GetService<T>()
    {
        Type serviceType = typeof(T);
        if (!serviceType.IsInterface)
        {
            throw new InvalidOperationException("ServiceLocator: GetService<T>() T have to be interface. " + serviceType.Name + " is NOT interface");
        }
        return (T)InitService(serviceType);
    }

    private void MapServices()
    {
        foreach ((Type type, ServiceAttribute _) in World.Types.Marked<ServiceAttribute>())
        {
            Type[] serviceInterfaces = TypeRegistry.InterfacesOf(type).Where(ExtendsIService).ToArray();
            if (serviceInterfaces.Length == 0)
            {
                throw new InvalidOperationException("ServiceLocator: " + type.Name + " have to derived from IService.");
            }
            if (serviceInterfaces.Length > 1)
            {
                throw new InvalidOperationException("ServiceLocator: " + type.Name + " have to contains IService only once.");
            }
            // A second implementation of an interface already registered fails here and ends start-up.
            World.Services.AddLazy(serviceInterfaces[0], type, () => Create(type), static service => ((IService)service).Initialize());
        }
    }

    private static bool ExtendsIService(Type candidate) => TypeRegistry.InterfacesOf(candidate).Any(static i => i.Name == nameof(IService));

    private void InitNotLazyServices()
    {
        // A service that an earlier one's Initialize requested is running by now and skipped by InitService.
        foreach (ServiceEntry entry in ServiceEntries.ToList())
        {
            if (TypeRegistry.MarkOf<ServiceAttribute>(entry.Made) is { IsLazy: false }) InitService(entry.Key!);
        }
    }

    /// <summary>
    /// The running service of <paramref name="serviceType"/>, made now if it is not running yet. The registry keeps it
    /// as running before its Initialize runs, so a service that asks for its own interface there receives itself.
    /// </summary>
    private object InitService(Type serviceType) =>
        World.Services.FindRegistered(serviceType) ?? throw new InvalidOperationException(
            "There is no registered service as " + serviceType.Name + ". Please make sure using " + AttributeName
            + " on your service OR implement some interface which derived from IService");

    private IService Create(Type implementation)
    {
        if (!typeof(Component).IsAssignableFrom(implementation)) return (IService)TypeRegistry.New(implementation);
        SceneObject holder = Scene.Add(new SceneObject(implementation.Name));
        var service = (IService)holder.Add(implementation);
        holder.KeepAcrossSceneLoads = true;
        return service;
    }

    private void BootGame()
    {
        Type[] bootTypes = World.Types.Marked<BootGameAttribute>().Select(static m => m.Type).ToArray();
        if (bootTypes.Length == 0) throw new InvalidOperationException("ServiceLocator: Add BootGameAttribute!");
        if (bootTypes.Length > 1) throw new InvalidOperationException("ServiceLocator: Add BootGameAttribute once!");
        TypeRegistry.New(bootTypes[0]);
    }
}
