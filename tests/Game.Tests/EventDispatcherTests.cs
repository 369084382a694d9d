/*
 * Describes how the event dispatcher treats unknown names, repeated listeners, changes made during
 * a fire, and failing listeners. Handlers append to a list, so a test can compare who was called
 * and in what order. xUnit makes a new instance of the class for each test, so the dispatcher and
 * the call list start empty every time.
 */
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;

namespace Inkfall.Game.Tests;

public class EventDispatcherTests
{
    /// <summary>
    /// Carries no data: the tests need just its identity, to see that the same object arrives.
    /// </summary>
    private sealed class Payload : IEvent;

    private sealed class Receiver(List<string> calls, string name)
    {
        public void Handle(IEvent? e) => calls.Add(name);
    }

    private readonly EventDispatcherService _dispatcher = new();
    private readonly List<string> _calls = [];

    [Fact]
    public void Firing_or_unsubscribing_a_name_nobody_ever_subscribed_fails_naming_it_and_creates_no_group()
    {
        var receiver = new Receiver(_calls, "r");
        InvalidOperationException unsubscribe = Assert.Throws<InvalidOperationException>(() => _dispatcher.Unsubscribe("Nobody", receiver.Handle));
        Assert.Equal("EventDispatcherService : Unsubscribe event error! There is no event group called like : Nobody", unsubscribe.Message);
        // Firing twice shows that the first failure left nothing behind. Had it created an empty
        // group, the second fire would pass silently.
        for (int i = 0; i < 2; i++)
        {
            InvalidOperationException fire = Assert.Throws<InvalidOperationException>(() => _dispatcher.Fire("Nobody", new Payload()));
            Assert.Equal("EventDispatcherService : Fire event error! There is no event group called like : Nobody", fire.Message);
        }
    }

    /// <summary>
    /// The group outlives its last listener, so this fire is silent, whereas a name that was never
    /// subscribed throws.
    /// </summary>
    [Fact]
    public void After_the_only_listener_has_unsubscribed_a_fire_does_nothing_and_does_not_fail()
    {
        var receiver = new Receiver(_calls, "r");
        _dispatcher.Subscribe("Go", receiver.Handle);
        _dispatcher.Unsubscribe("Go", receiver.Handle);
        _dispatcher.Fire("Go", null);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// Subscribing twice means being called twice, in order of subscription. One Unsubscribe then
    /// removes both entries of a, leaving b alone.
    /// </summary>
    [Fact]
    public void A_listener_is_the_same_receiver_and_operation_however_often_its_handler_is_made()
    {
        var a = new Receiver(_calls, "a");
        var b = new Receiver(_calls, "b");
        _dispatcher.Subscribe("Go", a.Handle);
        _dispatcher.Subscribe("Go", b.Handle);
        _dispatcher.Subscribe("Go", a.Handle);
        _dispatcher.Fire("Go", null);
        Assert.Equal(["a", "b", "a"], _calls);

        _calls.Clear();
        // Delegates are equal when their target and method are equal, so a caller need not keep
        // the delegate it subscribed with.
        Action<IEvent?> fresh = a.Handle; // a new handler value for the same operation
        _dispatcher.Unsubscribe("Go", fresh);
        _dispatcher.Fire("Go", null);
        Assert.Equal(["b"], _calls);
    }

    /// <summary>
    /// A running fire works on the listeners it started with: the removed one is still called, and
    /// the late one has to wait for the next fire.
    /// </summary>
    [Fact]
    public void Listeners_added_or_removed_during_a_fire_take_effect_from_the_next_fire()
    {
        var late = new Receiver(_calls, "late");
        var removed = new Receiver(_calls, "removed");
        bool first = true;
        _dispatcher.Subscribe("Go", _ =>
        {
            _calls.Add("adder");
            // Without this guard the second fire would subscribe the late listener once more.
            if (!first) return;
            first = false;
            _dispatcher.Subscribe("Go", late.Handle);
            _dispatcher.Unsubscribe("Go", removed.Handle);
        });
        _dispatcher.Subscribe("Go", removed.Handle);

        _dispatcher.Fire("Go", null);
        Assert.Equal(["adder", "removed"], _calls);
        _calls.Clear();
        _dispatcher.Fire("Go", null);
        Assert.Equal(["adder", "late"], _calls);
    }

    [Fact]
    public void Names_that_differ_only_in_case_are_different_events()
    {
        var receiver = new Receiver(_calls, "r");
        _dispatcher.Subscribe("BindExample", receiver.Handle);
        Assert.Throws<InvalidOperationException>(() => _dispatcher.Fire("bindexample", null));
        // The lower-case name now has a group of its own. The receiver is subscribed under both
        // names, but a single call shows that the fire reached one group.
        _dispatcher.Subscribe("bindexample", receiver.Handle);
        _dispatcher.Fire("bindexample", null);
        Assert.Single(_calls);
    }

    [Fact]
    public void The_payload_reaches_every_listener_unchanged_and_a_failing_listener_ends_the_fire()
    {
        var received = new List<IEvent?>();
        _dispatcher.Subscribe("Go", received.Add);
        _dispatcher.Subscribe("Go", _ => throw new InvalidOperationException("listener failed"));
        _dispatcher.Subscribe("Go", received.Add);
        var payload = new Payload();

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => _dispatcher.Fire("Go", payload));
        Assert.Equal("listener failed", e.Message);
        // The third subscription would have added the payload again, so a single entry proves that
        // the exception stopped the fire. It also reached the caller unwrapped.
        Assert.Equal([payload], received);
    }
}
