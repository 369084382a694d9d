/*
 * Runs the framework's example commands and mediator in a test world and checks what they log, in
 * which order and at what game time. Start has to come first: it boots the framework, sets the
 * zero point of time and begins recording warnings. RunToCompletion then executes a command and
 * steps frames until it reports completion, and AssertTimeline compares the recorded warnings with
 * the expected schedule. The mediator tests step no further frames and look at the log or the
 * warnings directly.
 */
using Inkfall.Engine;
using Inkfall.Testing;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event;
using TavroStandardUtils.TolmFramework.Scripts.Core.Event.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;
using TavroStandardUtils.TolmFramework.Scripts.Example;
using static Inkfall.Game.Tests.FrameworkWorlds;

namespace Inkfall.Game.Tests;

public class FrameworkExampleTests
{
    private sealed record Warning(float Seconds, string Text, int Thread);

    private readonly List<Warning> _warnings = [];
    private TestWorld _world = null!;
    /// <summary>
    /// Game time at the end of Start, subtracted from later times so that the boot frames do not
    /// count.
    /// </summary>
    private float _start;

    /// <summary>Starts the framework and records every console warning with the game time since <see cref="_start"/>.</summary>
    private void Start(params SceneObject[] scene)
    {
        _world = Started(scene: scene);
        _world.Step(5);
        _start = _world.World.Clock.Time;
        // Attached after the boot frames, so warnings logged while the framework starts are not
        // recorded.
        _world.Log.LineWritten += line =>
        {
            if (line.Severity == LogSeverity.Warning) _warnings.Add(new Warning(_world.World.Clock.Time - _start, line.Text, Environment.CurrentManagedThreadId));
        };
    }

    /// <summary>
    /// Takes the Add method as a delegate, so a chain and a group get the same commands in the same
    /// order, and the difference in timing comes from the container alone.
    /// </summary>
    private static void AddExamples(Action<ICommand, IEvent?> add)
    {
        add(new A_ExampleCommand(), null);
        add(new B_ExampleCommand(), null);
        add(new C_ExampleCommand(), null);
    }

    /// <summary>Steps frames until the command completes (at most 10 s); returns the game time it took.</summary>
    private float RunToCompletion(ICommand command)
    {
        float? completedAt = null;
        // The listener has to be in place before Execute, because a command may complete within
        // that call, as A_ExampleCommand does.
        command.OnCompleted.AddListener(_ => completedAt = _world.World.Clock.Time - _start);
        command.Execute(null);
        _world.StepUntil(() => completedAt is not null, maxFrames: 600);
        return completedAt!.Value;
    }

    /// <summary>
    /// Comparing the texts first also fixes the count, so the loop can index both lists by the same
    /// number.
    /// </summary>
    private void AssertTimeline(params (float Seconds, string Text)[] expected)
    {
        Assert.Equal(expected.Select(e => e.Text), _warnings.Select(w => w.Text));
        for (int i = 0; i < expected.Length; i++)
        {
            // A wait ends on the first frame at or after its time.
            Assert.InRange(_warnings[i].Seconds, expected[i].Seconds - 1e-4f, expected[i].Seconds + TestWorld.FrameSeconds + 1e-4f);
        }
        // The warnings must come from the thread that steps the world, not from a background one.
        Assert.All(_warnings, w => Assert.Equal(Environment.CurrentManagedThreadId, w.Thread));
    }

    /// <summary>
    /// In a chain each command starts when the one before has completed, so the waits add up: B
    /// ends at 2 seconds, and C needs 1 more and ends at 3.
    /// </summary>
    [Fact]
    public void A_chain_of_the_examples_warns_at_0_then_2_then_3_seconds_and_then_completes()
    {
        Start();
        var chain = new CommandChain();
        AddExamples(chain.Add);
        float completed = RunToCompletion(chain);
        AssertTimeline(
            (0, "A_ExampleCommand OnExecute"),
            (0, "BindExampleCommand OnExecute My name is ExampleEvent"),
            (2, "ExampleCommand2 OnExecute"),
            (3, "ExampleCommand3 OnExecute"));
        // The times can be equal exactly because the last warning and the completion fall in the
        // same frame.
        Assert.Equal(_warnings[^1].Seconds, completed);
    }

    /// <summary>
    /// In a group the commands start together, so C warns after its 1 second, ahead of B with its
    /// 2, although B was added first.
    /// </summary>
    [Fact]
    public void A_group_of_the_examples_warns_at_0_then_1_then_2_seconds_and_completes_after_the_last()
    {
        Start();
        var group = new CommandGroup();
        AddExamples(group.Add);
        float completed = RunToCompletion(group);
        AssertTimeline(
            (0, "A_ExampleCommand OnExecute"),
            (0, "BindExampleCommand OnExecute My name is ExampleEvent"),
            (1, "ExampleCommand3 OnExecute"),
            (2, "ExampleCommand2 OnExecute"));
        Assert.Equal(_warnings[^1].Seconds, completed);
    }

    [Fact]
    public void The_bound_command_hears_BindExample_before_the_mediator_and_both_before_A_completes()
    {
        var mediatorObject = new SceneObject("mediator");
        mediatorObject.Add<TestMediator>();
        Start(mediatorObject);
        var logger = Service<ILoggerService>();
        int before = logger.LogHistories().Count;

        new A_ExampleCommand().Execute(null);
        // The history lists the newest entry first: taking as many as were added since the count
        // and reversing them gives the order of logging. The time suffix is cut off because it
        // varies.
        string[] recorded = [.. logger.LogHistories().Take(logger.LogHistories().Count - before).Reverse().Select(h => h.msg.Split(" (Time:")[0])];
        Assert.Equal(
            [
                "A_ExampleCommand Execute",
                "A_ExampleCommand OnExecute",
                "BindExampleCommand Execute",
                "BindExampleCommand OnExecute My name is ExampleEvent",
                "TestMediator.OnProcess",
                "A_ExampleCommand Complete at",
            ],
            recorded);
    }

    /// <summary>
    /// Two fires but one warning: the mediator hears the first, and disabling it takes effect at
    /// once, without a frame in between.
    /// </summary>
    [Fact]
    public void A_disabled_test_mediator_stops_hearing_BindExample()
    {
        var mediatorObject = new SceneObject("mediator");
        TestMediator mediator = mediatorObject.Add<TestMediator>();
        Start(mediatorObject);
        var dispatcher = Service<IEventDispatcherService>();
        dispatcher.Fire("BindExample", null);
        mediator.Enabled = false;
        dispatcher.Fire("BindExample", null);
        Assert.Equal(["TestMediator.OnProcess"], _warnings.Select(w => w.Text));
    }
}
