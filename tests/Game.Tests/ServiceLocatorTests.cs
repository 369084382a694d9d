/*
 * Checks how the service locator finds marked classes, creates and initialises them, refuses bad
 * registrations and creates the boot type. A test passes probe classes to Registry, launches a
 * TestWorld and then questions Locator. Several probes write to the shared list s_events, whose
 * order shows who was created and initialised when. Services start during Launch, while the boot
 * type is created on a later Step, so an error surfaces at the call that belongs to its phase.
 */
using Inkfall.Engine;
using Inkfall.Testing;
using TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute;
using TavroStandardUtils.TolmFramework.Scripts.Example;
using TavroStandardUtils.TolmFramework.Scripts.Other;
using static Inkfall.Game.Tests.FrameworkWorlds;

namespace Inkfall.Game.Tests;

public class ServiceLocatorTests
{
    /// <summary>
    /// Static because the locator creates the probes itself, and a test has no chance to hand them
    /// a list.
    /// </summary>
    private static readonly List<string> s_events = [];

    /// <summary>
    /// xUnit creates the class anew for each test, so this clears the static records that the
    /// previous test left behind.
    /// </summary>
    public ServiceLocatorTests()
    {
        s_events.Clear();
        CountingBoot.Created = 0;
        CountingBoot.SceneWasLoaded = false;
    }

    /// <summary>
    /// The probes have separate interfaces because the locator accepts one implementation of each.
    /// SecondFirstProbe shares this one and so causes the duplicate error.
    /// </summary>
    public interface IFirstProbe : IService;

    public interface ISecondProbe : IService;

    public interface ILazyProbe : IService;

    public interface IEarlyProbe : IService;

    public interface ILateProbe : IService;

    public interface ISelfAskingProbe : IService;

    public interface IFailingProbe : IService;

    /// <summary>
    /// No class here implements it, so a request for it has nothing to find.
    /// </summary>
    public interface IUnregisteredProbe : IService;

    /// <summary>
    /// False has the service created during start-up; true, as on LazyProbe, puts it off until the
    /// first request.
    /// </summary>
    [Service(false)]
    public sealed class FirstProbe : IFirstProbe
    {
        public void Initialize() => s_events.Add("first");
    }

    /// <summary>
    /// Records its object's name, which shows that the component was already attached when
    /// Initialize ran.
    /// </summary>
    [Service(false)]
    public sealed class SecondProbe : Component, ISecondProbe
    {
        public void Initialize() => s_events.Add("second on " + SceneObject.Name);
    }

    [Service(true)]
    public sealed class LazyProbe : ILazyProbe
    {
        public void Initialize() => s_events.Add("lazy");
    }

    /// <summary>
    /// Asks for a service that is registered after it. The two records enclose the request, so
    /// whatever the locator creates for it appears between them.
    /// </summary>
    [Service(false)]
    public sealed class EarlyProbe : IEarlyProbe
    {
        public void Initialize()
        {
            s_events.Add("early asks for late");
            Locator.GetService<ILateProbe>();
            s_events.Add("early done");
        }
    }

    /// <summary>
    /// Records construction and initialisation separately, so a second instance or a late
    /// Initialize would show in the list.
    /// </summary>
    [Service(false)]
    public sealed class LateProbe : ILateProbe
    {
        public LateProbe() => s_events.Add("late made");

        public void Initialize() => s_events.Add("late initialised");
    }

    /// <summary>
    /// Gets itself back only if the locator stores the instance before calling Initialize.
    /// </summary>
    [Service(false)]
    public sealed class SelfAskingProbe : ISelfAskingProbe
    {
        public object? Received;

        public void Initialize() => Received = Locator.GetService<ISelfAskingProbe>();
    }

    [Service(false)]
    public sealed class FailingProbe : IFailingProbe
    {
        public void Initialize() => throw new InvalidOperationException("probe failed");
    }

    /// <summary>
    /// Implements two service interfaces, so there is no single one to register it under.
    /// </summary>
    [Service(false)]
    public sealed class TwoFaced : IFirstProbe, ISecondProbe
    {
        public void Initialize()
        {
        }
    }

    /// <summary>
    /// Carries the attribute, but its interface doesn't derive from IService.
    /// </summary>
    [Service(false)]
    public sealed class Faceless : IEventLayer
    {
        public void Subscribe(string eventName, Action<IEvent?> listener) { }

        public void Unsubscribe(string eventName, Action<IEvent?> listener) { }

        public void Fire(string eventName, IEvent? e) { }
    }

    [Service(false)]
    public sealed class SecondFirstProbe : IFirstProbe
    {
        public void Initialize()
        {
        }
    }

    /// <summary>
    /// Finding this component tells CountingBoot that the first scene is in place.
    /// </summary>
    public sealed class SceneMarker : Component;

    [BootGame]
    public sealed class CountingBoot
    {
        public static int Created;
        public static bool SceneWasLoaded;

        public CountingBoot()
        {
            Created++;
            // Without a current world the expression is null, and the flag stays false instead of
            // the constructor throwing.
            SceneWasLoaded = World.Current?.Scene.FindFirst<SceneMarker>() is not null;
        }
    }

    [BootGame]
    public sealed class OtherBoot;

    private static SceneObject Marker()
    {
        var o = new SceneObject("marker");
        o.Add<SceneMarker>();
        return o;
    }

    [Fact]
    public void The_marked_services_come_from_the_registry_in_the_registration_table_order()
    {
        // Reads the marked classes straight from the registry without starting a world, so this
        // order doesn't depend on the locator.
        Type[] marked = TypeRegistry.FromAssemblies(typeof(ServiceLocator).Assembly).Marked<ServiceAttribute>().Select(m => m.Type).ToArray();
        Assert.Equal([typeof(SwerveService), typeof(LoggerService), typeof(EventDispatcherService), typeof(CommandService), typeof(AsyncService)], marked);
    }

    [Fact]
    public void The_load_hook_starts_every_service_before_the_first_scene_and_they_all_survive_scene_loads()
    {
        var t = new TestWorld(Registry());
        t.Launch(Marker());
        ServiceLocator locator = Locator;
        Assert.Equal([typeof(ISwerveService), typeof(ILoggerService), typeof(IEventDispatcherService), typeof(ICommandService), typeof(IAsyncService)], locator.RegisteredServices);
        Assert.All(locator.RegisteredServices, s => Assert.True(locator.IsRunning(s)));
        // Component services get objects of their own, created in registration order after the locator's.
        Assert.Equal(["ServiceLocator", "SwerveService", "LoggerService", "AsyncService", "marker"], t.Scene.Roots.Select(r => r.Name));
        Assert.IsType<SwerveService>(t.Scene.Roots[1].Get<SwerveService>());

        // Loading an empty scene removes the marker, while the locator and the component services
        // stay. EventDispatcherService and CommandService are registered too, but have no objects
        // among the roots.
        t.Scene.Load([]);
        t.Step();
        Assert.Equal(["ServiceLocator", "SwerveService", "LoggerService", "AsyncService"], t.Scene.Roots.Select(r => r.Name));
        Assert.Same(locator, Locator);
        // Root 2 is the LoggerService object, after the locator and SwerveService; the locator
        // must still return that same component.
        Assert.Same(t.Scene.Roots[2].Get<LoggerService>(), locator.GetService<ILoggerService>());
    }

    [Fact]
    public void Services_are_initialised_in_registry_order_and_a_component_service_is_on_its_own_object_when_initialised()
    {
        // SecondProbe is listed first, so the expected order can only come from the list given
        // here.
        var t = new TestWorld(Registry(typeof(SecondProbe), typeof(FirstProbe)));
        t.Launch();
        Assert.Equal(["second on SecondProbe", "first"], s_events);
        Assert.True(t.Scene.Roots.Single(r => r.Name == "SecondProbe").KeepAcrossSceneLoads);
    }

    [Fact]
    public void A_lazy_service_is_created_initialised_and_kept_at_its_first_request()
    {
        new TestWorld(Registry(typeof(LazyProbe))).Launch();
        Assert.False(Locator.IsRunning(typeof(ILazyProbe)));
        Assert.Empty(s_events);

        ILazyProbe first = Locator.GetService<ILazyProbe>();
        // The second request returns the same object, and the single "lazy" record confirms one
        // initialisation.
        Assert.Same(first, Locator.GetService<ILazyProbe>());
        Assert.Equal(["lazy"], s_events);
    }

    [Fact]
    public void A_service_requested_by_an_earlier_service_is_created_on_the_spot_and_only_once()
    {
        new TestWorld(Registry(typeof(EarlyProbe), typeof(LateProbe))).Launch();
        // "late made" appears once, although LateProbe's own turn comes after EarlyProbe has
        // finished.
        Assert.Equal(["early asks for late", "late made", "late initialised", "early done"], s_events);
    }

    [Fact]
    public void A_service_that_asks_for_its_own_interface_while_initialising_receives_itself()
    {
        new TestWorld(Registry(typeof(SelfAskingProbe))).Launch();
        var probe = (SelfAskingProbe)Locator.GetService<ISelfAskingProbe>();
        Assert.Same(probe, probe.Received);
    }

    [Fact]
    public void A_service_whose_initialisation_fails_counts_as_running_and_ends_start_up()
    {
        // SwerveService is left out and added again behind FailingProbe. Start-up ends at the
        // failure, so it is never reached, while the failed probe has already been stored as
        // running.
        var t = new TestWorld(Registry([typeof(SwerveService)], typeof(FailingProbe), typeof(SwerveService)));
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => t.Launch());
        Assert.Equal("probe failed", e.Message);
        Assert.True(Locator.IsRunning(typeof(IFailingProbe)));
        Assert.False(Locator.IsRunning(typeof(ISwerveService)));
    }

    [Fact]
    public void Asking_for_a_class_fails_with_the_interface_message()
    {
        Started();
        // A class is accepted as the type argument by the compiler, so it can only be refused when
        // the call runs.
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => Locator.GetService<SwerveService>());
        Assert.Equal("ServiceLocator: GetService<T>() T have to be interface. SwerveService is NOT interface", e.Message);
    }

    [Theory]
    [InlineData(typeof(IUnregisteredProbe))]
    [InlineData(typeof(IEventLayer))]
    public void Asking_for_an_interface_without_registered_implementation_fails_naming_it(Type serviceInterface)
    {
        Started();
        // The interface is known only as a Type value, so the generic method is built by
        // reflection. Invoke wraps the locator's error, which is why the message is read from
        // InnerException.
        var ask = typeof(ServiceLocator).GetMethod(nameof(ServiceLocator.GetService))!.MakeGenericMethod(serviceInterface);
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => ask.Invoke(Locator, null));
        Assert.Equal(
            "There is no registered service as " + serviceInterface.Name + ". Please make sure using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator.Attribute.ServiceAttribute on your service OR implement some interface which derived from IService",
            e.InnerException!.Message);
    }

    [Theory]
    [InlineData(typeof(TwoFaced), "ServiceLocator: TwoFaced have to contains IService only once.")]
    [InlineData(typeof(Faceless), "ServiceLocator: Faceless have to derived from IService.")]
    public void A_badly_registered_class_stops_start_up_before_any_service_exists(Type bad, string message)
    {
        var t = new TestWorld(Registry([], bad));
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => t.Launch());
        Assert.Equal(message, e.Message);
        // Only the locator's own object exists, so the bad class was refused before any component
        // service got one.
        Assert.Equal(["ServiceLocator"], t.Scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_second_implementation_of_a_registered_interface_stops_start_up()
    {
        var t = new TestWorld(Registry(typeof(FirstProbe), typeof(SecondFirstProbe)));
        Assert.Equal("A IFirstProbe is registered in this world already.", Assert.Throws<InvalidOperationException>(() => t.Launch()).Message);
        // FirstProbe is valid and comes first, yet it was not initialised: the duplicate is found
        // before any Initialize call.
        Assert.Empty(s_events);
    }

    [Fact]
    public void The_boot_type_is_created_once_on_a_frame_after_the_first_scene_has_loaded()
    {
        // GameBoot is left out so that CountingBoot is the only boot type; two of them would make
        // the boot step fail.
        var t = new TestWorld(Registry([typeof(GameBoot)], typeof(CountingBoot)));
        t.Launch(Marker());
        Assert.Equal(0, CountingBoot.Created);
        t.Step(3);
        Assert.Equal(1, CountingBoot.Created);
        Assert.True(CountingBoot.SceneWasLoaded);
    }

    [Fact]
    public void The_framework_starts_and_boots_with_the_examples_left_out()
    {
        string examples = typeof(BindExampleCommand).Namespace!;
        // GameBoot shares the examples' namespace but is kept, since the boot step needs exactly
        // one boot type.
        Type[] exampleTypes = [.. FrameworkTypes.Where(t => t.Namespace == examples && t != typeof(GameBoot))];
        // If the filter found nothing, the test would pass without having left anything out.
        Assert.NotEmpty(exampleTypes);
        var t = new TestWorld(Registry(exampleTypes));
        t.Launch();
        t.Step(2);
        Assert.All(Locator.RegisteredServices, s => Assert.True(Locator.IsRunning(s)));
    }

    [Theory]
    [InlineData(new Type[0], "ServiceLocator: Add BootGameAttribute!")]
    [InlineData(new[] { typeof(GameBoot), typeof(OtherBoot) }, "ServiceLocator: Add BootGameAttribute once!")]
    public void Without_exactly_one_boot_type_the_boot_step_fails_and_the_services_keep_running(Type[] bootTypes, string message)
    {
        var t = new TestWorld(Registry([typeof(GameBoot)], bootTypes));
        // Launch succeeds even with no boot type or two of them; the error comes on the first
        // Step, when the services are already running.
        t.Launch();
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => t.Step());
        Assert.Equal(message, e.Message);
        Assert.All(Locator.RegisteredServices, s => Assert.True(Locator.IsRunning(s)));
    }
}
