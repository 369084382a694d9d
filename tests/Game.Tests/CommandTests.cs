/*
 * Pins down when commands, chains and groups complete, cancel or fail, and how a bound event or a
 * wrongly bound class is handled. Watch collects a command's completed and cancelled events in
 * lists, while Traces reads the execution order back from the logger's history. Immediate finishes
 * inside its own execution; Manual stays open until the test calls Complete, which makes the steps
 * between sub-commands visible. Listeners are attached before the command runs, so that events
 * raised during Execute are caught. The start-up test launches a second world of its own, because
 * that launch has to fail.
 */
using System.Globalization;
using Inkfall.Engine;
using Inkfall.Testing;
using TavroStandardUtils.TolmFramework.Scripts.Core.Async.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command.Attribute;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;
using TavroStandardUtils.TolmFramework.Scripts.Example;
using static Inkfall.Game.Tests.FrameworkWorlds;

namespace Inkfall.Game.Tests;

public class CommandTests
{
    private sealed class Payload : IEvent;

    /// <summary>Completes within its own execution.</summary>
    private sealed class Immediate : BaseCommand
    {
        /// <summary>
        /// Completing from inside OnExecute makes a chain move on to its next sub-command while its
        /// own Execute is still on the stack.
        /// </summary>
        protected override void OnExecute(IEvent? e) => Complete();
    }

    /// <summary>Records its executions; the test completes or cancels it.</summary>
    private sealed class Manual(List<string> journal, string name) : BaseCommand
    {
        /// <summary>
        /// Holds one entry per execution, null included, so a test can tell a missing payload from
        /// a missing run.
        /// </summary>
        public readonly List<IEvent?> Payloads = [];

        protected override void OnExecute(IEvent? e)
        {
            journal.Add(name);
            Payloads.Add(e);
        }
    }

    private sealed class Failing : BaseCommand
    {
        protected override void OnExecute(IEvent? e) => throw new InvalidOperationException("command failed");
    }

    /// <summary>
    /// Carries the binding attribute but does not implement ICommand; the start-up test registers
    /// it to provoke the rejection.
    /// </summary>
    [BindEvent("Unbindable")]
    public sealed class NotACommand;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one begins with a newly
    /// started world and an empty journal.
    /// </summary>
    private readonly TestWorld _world = Started();
    private readonly List<string> _journal = [];

    /// <summary>
    /// The history lists the newest entry first, so it is reversed into the order of events; the
    /// filter keeps just the lines that carry a time stamp.
    /// </summary>
    private static List<string> Traces() =>
        Service<ILoggerService>().LogHistories().Reverse().Select(h => h.msg).Where(m => m.Contains(" (Time:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Cuts off the time so that traces compare by text. The marker must be present, which the
    /// filter in Traces ensures; without it the range would throw.
    /// </summary>
    private static string Head(string trace) => trace[..trace.IndexOf(" (Time:", StringComparison.Ordinal)];

    private static (List<ICommand> Completed, List<ICommand> Canceled) Watch(ICommand command)
    {
        var completed = new List<ICommand>();
        var canceled = new List<ICommand>();
        command.OnCompleted.AddListener(completed.Add);
        command.OnCanceled.AddListener(canceled.Add);
        // The returned lists are live: they are empty here and fill up as the command raises its
        // events.
        return (completed, canceled);
    }

    [Fact]
    public void A_chain_of_commands_that_complete_at_once_runs_to_its_end_within_its_execution()
    {
        var chain = new CommandChain();
        for (int i = 0; i < 3; i++) chain.Add(new Immediate(), null);
        (List<ICommand> completed, _) = Watch(chain);
        chain.Execute(null);

        Assert.Equal([chain], completed);
        // The sub-commands' lines are nested between the chain's own first and last line, all
        // written during the single Execute call with no frame stepped.
        Assert.Equal(
            [
                "CommandChain Execute",
                "Immediate Execute", "Immediate Complete at",
                "Immediate Execute", "Immediate Complete at",
                "Immediate Execute", "Immediate Complete at",
                "CommandChain Complete at",
            ],
            Traces().Select(Head));
    }

    [Fact]
    public void A_trace_line_ends_with_the_game_time_in_seconds_and_the_unit()
    {
        // At 60 frames a second 0.5 s takes 30 frames, so these 29 count on one that Started has
        // already run.
        _world.Step(29);
        new Immediate().Execute(null);
        // The invariant culture keeps the decimal point whatever the machine's locale, matching
        // the text of the trace.
        string time = _world.World.Clock.Time.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(["Immediate Execute (Time:" + time + "s)", "Immediate Complete at (Time:" + time + "s)"], Traces());
        Assert.Equal(0.5f, _world.World.Clock.Time, 1e-4f);
    }

    [Fact]
    public void Empty_chains_and_groups_complete_as_soon_as_they_are_executed()
    {
        var chain = new CommandChain();
        var group = new CommandGroup();
        (List<ICommand> chainDone, _) = Watch(chain);
        (List<ICommand> groupDone, _) = Watch(group);
        chain.Execute(null);
        group.Execute(null);
        Assert.Single(chainDone);
        Assert.Single(groupDone);
    }

    [Fact]
    public void A_chain_goes_on_when_its_current_sub_command_completes_later_each_with_its_own_payload()
    {
        var first = new Manual(_journal, "first");
        var second = new Manual(_journal, "second");
        Payload p1 = new(), p2 = new();
        var chain = new CommandChain();
        chain.Add(first, p1);
        chain.Add(second, p2);
        (List<ICommand> completed, _) = Watch(chain);

        // The payload given to the chain itself reaches neither sub-command; each gets the one it
        // was added with.
        chain.Execute(new Payload());
        Assert.Equal(["first"], _journal);
        _world.Step(10);
        first.Complete();
        // The second command starts inside the call to first.Complete, with no further frame
        // needed.
        Assert.Equal(["first", "second"], _journal);
        Assert.Empty(completed);
        second.Complete();
        Assert.Single(completed);
        Assert.Equal([p1], first.Payloads);
        Assert.Equal([p2], second.Payloads);

        chain.Execute(null); // nothing is left in it
        // The finished sub-commands have left the chain, so running it again behaves like running
        // an empty one and completes at once.
        Assert.Equal(2, completed.Count);
    }

    [Fact]
    public void Cancelling_a_chain_cancels_only_its_head_and_the_rest_never_runs()
    {
        var head = new Manual(_journal, "head");
        var rest = new Manual(_journal, "rest");
        var chain = new CommandChain();
        chain.Add(head, null);
        chain.Add(rest, null);
        (_, List<ICommand> headCanceled) = Watch(head);
        (_, List<ICommand> restCanceled) = Watch(rest);
        (List<ICommand> chainCompleted, List<ICommand> chainCanceled) = Watch(chain);

        chain.Execute(null);
        chain.Cancel();
        Assert.Equal([head], headCanceled);
        // The second command was never started, so it reports no cancellation and adds nothing to
        // the journal.
        Assert.Empty(restCanceled);
        Assert.Equal([chain], chainCanceled);
        Assert.Equal(["head"], _journal);
        Assert.Empty(chainCompleted);
    }

    [Fact]
    public void A_group_starts_all_at_once_and_completes_after_each_has_completed_once_in_any_order()
    {
        Manual[] parts = [new(_journal, "a"), new(_journal, "b"), new(_journal, "c")];
        var payloads = new[] { new Payload(), new Payload(), new Payload() };
        var group = new CommandGroup();
        for (int i = 0; i < parts.Length; i++) group.Add(parts[i], payloads[i]);
        (List<ICommand> completed, _) = Watch(group);

        group.Execute(null);
        Assert.Equal(["a", "b", "c"], _journal);
        for (int i = 0; i < parts.Length; i++) Assert.Equal([payloads[i]], parts[i].Payloads);

        parts[2].Complete();
        parts[2].Complete(); // counts once
        parts[0].Complete();
        // Three calls to Complete have been made, but they come from two different parts, so the
        // group still waits for the third.
        Assert.Empty(completed);
        parts[1].Complete();
        Assert.Equal([group], completed);

        // Run again, the group starts its parts again but its count is spent: no second completion.
        group.Execute(null);
        // Three starts from the first run and three from the second.
        Assert.Equal(6, _journal.Count);
        foreach (Manual part in parts) part.Complete();
        Assert.Single(completed);
    }

    [Fact]
    public void Cancelling_a_group_fires_its_own_event_and_leaves_its_sub_commands_running()
    {
        var part = new Manual(_journal, "part");
        var group = new CommandGroup();
        group.Add(part, null);
        (List<ICommand> completed, List<ICommand> canceled) = Watch(group);
        (_, List<ICommand> partCanceled) = Watch(part);

        group.Execute(null);
        group.Cancel();
        Assert.Equal([group], canceled);
        Assert.Empty(partCanceled);
        part.Complete();
        // Cancelling does not detach the group from its parts, so the last part to complete still
        // completes it, even after the cancellation.
        Assert.Equal([group], completed);
    }

    [Fact]
    public void Completing_a_command_twice_fires_its_completion_twice()
    {
        var command = new Manual(_journal, "m");
        (List<ICommand> completed, _) = Watch(command);
        // The command was never executed, so Complete raises its event whatever went before.
        command.Complete();
        command.Complete();
        Assert.Equal([command, command], completed);
    }

    [Fact]
    public void A_sub_command_that_fails_passes_the_error_to_whoever_executed_the_composite()
    {
        var chain = new CommandChain();
        // The command in front completes at once, so the failing one is started from within that
        // completion, and the exception has to pass through it to reach the caller.
        chain.Add(new Immediate(), null);
        chain.Add(new Failing(), null);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => chain.Execute(null));
        Assert.Equal("command failed", e.Message);
    }

    [Fact]
    public void Each_fire_of_a_bound_event_creates_and_executes_a_new_command()
    {
        var dispatcher = Service<IEventDispatcherService>();
        dispatcher.Fire("BindExample", new ExampleEvent());
        // This payload is not an ExampleEvent: the command is still created and executed, but
        // writes no warning, hence three traces against two warnings.
        dispatcher.Fire("BindExample", new Payload());
        dispatcher.Fire("BindExample", new ExampleEvent { Message = "again" });

        Assert.Equal(["BindExampleCommand Execute", "BindExampleCommand Execute", "BindExampleCommand Execute"], Traces().Select(Head));
        Assert.Equal(
            ["BindExampleCommand OnExecute My name is ExampleEvent", "BindExampleCommand OnExecute again"],
            _world.Log.Texts(LogSeverity.Warning));
    }

    [Fact]
    public void A_bound_class_that_is_not_a_command_stops_start_up_before_deferred_execution_and_boot()
    {
        var t = new TestWorld(Registry(typeof(NotACommand)));
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => t.Launch());
        Assert.Equal("ServiceLocator: NotACommand have to implement ICommand.", e.Message);
        // Start-up got as far as the command service, which rejects the class, and stopped before
        // the async service was running or had its scene object.
        Assert.True(Locator.IsRunning(typeof(ICommandService)));
        Assert.False(Locator.IsRunning(typeof(IAsyncService)));
        Assert.DoesNotContain(t.Scene.Roots, r => r.Name == "AsyncService");
    }
}
