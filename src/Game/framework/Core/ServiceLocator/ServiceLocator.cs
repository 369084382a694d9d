using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;

namespace TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

/// <summary>
/// Finds every class marked with <see cref="ServiceAttribute"/> in the type registry, pairs it with its
/// service interface, creates the services that are not lazy and hands services out by interface.
/// Once all of that is done it schedules the boot step, which creates an instance of the one
/// <see cref="BootGameAttribute"/> type on a later frame, after the first scene has loaded.
/// Main thread only: nothing here is locked.
/// </summary>
public sealed class ServiceLocator : Component, IServiceLayer
{
    private const string AttributeName = "TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute.ServiceAttribute";

    /// <summary>Service interface to implementation, in registration order.</summary>
    private readonly OrderedDictionary<Type, Type> _allServices = [];

    /// <summary>Service interface to the running instance. Only grows.</summary>
    private readonly Dictionary<Type, IService> _runningServices = [];

    private static readonly RunLocal<ServiceLocator?> s_instance = new();

    /// <summary>The locator of this run; set when it is created by the load hook.</summary>
    public static ServiceLocator? Instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value;
    }

    /// <summary>The registered service interfaces, in registration order.</summary>
    internal IReadOnlyCollection<Type> RegisteredServices => _allServices.Keys;

    /// <summary>True when the service for <paramref name="serviceType"/> has been created.</summary>
    internal bool IsRunning(Type serviceType) => _runningServices.ContainsKey(serviceType);

    /// <summary>
    /// Start-up. A failure here (a badly registered service, or one whose initialisation fails) ends it:
    /// later services are not created and the boot step is not scheduled.
    /// </summary>
    protected override void OnCreate()
    {
        Instance = this;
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
        if (!_runningServices.ContainsKey(serviceType)) InitService(serviceType);
        return (T)_runningServices[serviceType];
    }

    private void MapServices()
    {
        _allServices.Clear();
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
            _allServices.Add(serviceInterfaces[0], type);
        }
    }

    private static bool ExtendsIService(Type candidate) => TypeRegistry.InterfacesOf(candidate).Any(static i => i.Name == nameof(IService));

    private void InitNotLazyServices()
    {
        // A service that an earlier one's Initialize requested is running by now and skipped by InitService.
        foreach ((Type serviceType, Type implementation) in _allServices)
        {
            if (TypeRegistry.MarkOf<ServiceAttribute>(implementation) is { IsLazy: false }) InitService(serviceType);
        }
    }

    private void InitService(Type serviceType)
    {
        if (_runningServices.ContainsKey(serviceType)) return;
        if (!_allServices.TryGetValue(serviceType, out Type? implementation))
        {
            throw new InvalidOperationException(
                "There is no registered service as " + serviceType.Name + ". Please make sure using " + AttributeName
                + " on your service OR implement some interface which derived from IService");
        }

        IService service;
        if (typeof(Component).IsAssignableFrom(implementation))
        {
            SceneObject holder = Scene.Add(new SceneObject(implementation.Name));
            service = (IService)holder.Add(implementation);
            holder.KeepAcrossSceneLoads = true;
        }
        else
        {
            service = (IService)TypeRegistry.New(implementation);
        }

        // Registered before Initialize: a service that asks for its own interface there receives itself.
        _runningServices.Add(serviceType, service);
        service.Initialize();
    }

    private void BootGame()
    {
        Type[] bootTypes = World.Types.Marked<BootGameAttribute>().Select(static m => m.Type).ToArray();
        if (bootTypes.Length == 0) throw new InvalidOperationException("ServiceLocator: Add BootGameAttribute!");
        if (bootTypes.Length > 1) throw new InvalidOperationException("ServiceLocator: Add BootGameAttribute once!");
        TypeRegistry.New(bootTypes[0]);
    }
}
