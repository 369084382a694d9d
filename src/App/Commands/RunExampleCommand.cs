/*
 * Builds a small scene, launches a world without a window, executes one example command and steps
 * the world until that command reports completion or the game time runs out. The parsed command
 * line leads to Run, which returns the exit code and writes everything but the unknown-example
 * message to the writer it is given. Log lines and Run's own progress lines share one time stamp,
 * taken from the world's clock, so delays show as differences between stamps. The order matters:
 * enter the world, subscribe to its log, launch, look up the framework, then execute.
 */
using System.CommandLine;
using System.Globalization;
using Inkfall.Content;
using Inkfall.Engine;
using TavroStandardUtils.TolmFramework.Scripts.Core.Command;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;
using TavroStandardUtils.TolmFramework.Scripts.Example;

namespace Inkfall.App.Commands;

/// <summary>
/// `inkfall run-example chain|group|bind`: runs the framework's example commands in a headless world
/// stepped at 1/60 s of game time, the framework started by the load hook as in a game run, and prints
/// each console line as it comes with the game time, so the commands' delays can be seen.
/// </summary>
public static class RunExampleCommand
{
    private const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Measured on the world's clock, not in real time: at 1/60 s a step this allows about 600
    /// steps.
    /// </summary>
    private const float GiveUpAfterSeconds = 10f;

    public static Command Create()
    {
        var example = new Argument<string>("example")
        {
            Description = "chain: A, B, C one after another; group: A, B, C at once; bind: A with a TestMediator in the scene, showing who hears \"BindExample\".",
        };
        example.AcceptOnlyFromAmong("chain", "group", "bind");
        var trace = new Option<bool>("--trace") { Description = "Also print the commands' trace lines (the logger at its verbose level)." };

        var command = new Command("run-example", "Run the service framework's example commands headless and print their messages with the game time.");
        command.Arguments.Add(example);
        command.Options.Add(trace);
        command.SetAction(parsed => Run(parsed.GetValue(example)!, parsed.GetValue(trace), Console.Out));
        return command;
    }

    /// <summary>Exit code 0 once the example's command has completed, 1 when it has not within the time limit, 2 for an unknown example.</summary>
    public static int Run(string example, bool trace, TextWriter output)
    {
        // The parser already refuses other names, but Run is public and can be called without it;
        // the switches below rely on this check, as their last arm takes whatever is left to be
        // "bind".
        if (example is not ("chain" or "group" or "bind"))
        {
            Console.Error.WriteLine($"inkfall: unknown example '{example}'; choose chain, group or bind.");
            return 2;
        }

        using var world = new World(new WorldOptions { Types = GameTypes.Registry });
        // The example is started and watched between frames, in the world.
        using World.Scope running = world.Enter();
        // Subscribed before the launch so that lines logged while the world starts are printed
        // too.
        world.Log.LineWritten += line => output.WriteLine(Stamp(world) + Label(line.Severity) + line.Text);

        var scene = new List<SceneObject>();
        if (example == "bind")
        {
            var mediator = new SceneObject("TestMediator");
            mediator.Add<TestMediator>();
            scene.Add(mediator);
        }
        world.Launch(scene);

        // Read only after the launch, which is what starts the framework; null here ends the run
        // with an exception, not an exit code.
        ServiceLocator locator = ServiceLocator.Instance ?? throw new InvalidOperationException("The framework did not start.");
        // Set after the launch, so lines logged during it still follow the logger's earlier level;
        // with any other logger type the option has no effect.
        if (trace && locator.GetService<ILoggerService>() is LoggerService logger) logger.LogLevel = LogLevel.Verbose;

        ICommand command = example switch
        {
            "chain" => Composite(new CommandChain()),
            "group" => Composite(new CommandGroup()),
            _ => new A_ExampleCommand(),
        };
        bool completed = false;
        // Attached before Execute, so a command that completes at once is noticed and the loop
        // below takes no step.
        command.OnCompleted.AddListener(_ => completed = true);

        output.WriteLine(Stamp(world) + "executing " + Describe(example));
        command.Execute(null);
        while (!completed && world.Clock.Time < GiveUpAfterSeconds) world.Step(FrameSeconds);

        // Tests the flag and not the time, so completion in the very last step still counts as
        // success.
        if (!completed)
        {
            output.WriteLine(Stamp(world) + $"not completed after {GiveUpAfterSeconds} s");
            return 1;
        }
        output.WriteLine(Stamp(world) + "completed");
        return 0;
    }

    private static CommandChain Composite(CommandChain chain)
    {
        chain.Add(new A_ExampleCommand(), null);
        chain.Add(new B_ExampleCommand(), null);
        chain.Add(new C_ExampleCommand(), null);
        return chain;
    }

    private static CommandGroup Composite(CommandGroup group)
    {
        group.Add(new A_ExampleCommand(), null);
        group.Add(new B_ExampleCommand(), null);
        group.Add(new C_ExampleCommand(), null);
        return group;
    }

    private static string Describe(string example) => example switch
    {
        "chain" => "a chain of A_ExampleCommand, B_ExampleCommand, C_ExampleCommand",
        "group" => "a group of A_ExampleCommand, B_ExampleCommand, C_ExampleCommand",
        _ => "A_ExampleCommand with a TestMediator in the scene",
    };

    /// <summary>
    /// Pads the number to seven characters to keep the columns aligned: 1.5 gives "  1.500 s  ".
    /// </summary>
    private static string Stamp(World world) => world.Clock.Time.ToString("0.000", CultureInfo.InvariantCulture).PadLeft(7) + " s  ";

    /// <summary>
    /// Each label is nine characters wide, so the message texts start in the same column.
    /// </summary>
    private static string Label(LogSeverity severity) => severity switch
    {
        LogSeverity.Warning => "warning  ",
        LogSeverity.Error => "error    ",
        _ => "info     ",
    };
}
