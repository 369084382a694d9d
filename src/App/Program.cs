using System.CommandLine;
using Inkfall.App.Commands;
using Inkfall.App.Hosting;

namespace Inkfall.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything else, so that a signal while the program starts ends it as documented.
        StopSignals.Install();
        LoadingCollections.Hold();
        ParentConsole.Attach();
        RootCommand root = PlayCommand.Create();
        // Each tool of the game is a subcommand in a file of its own under Commands/.
        root.Subcommands.Add(RunExampleCommand.Create());
        root.Subcommands.Add(StressSettingsCommand.Create());
        root.Subcommands.Add(CheckAssetsCommand.Create());
        root.Subcommands.Add(MakeShapeDataCommand.Create());
        root.Subcommands.Add(BenchRecognizersCommand.Create());
        root.Subcommands.Add(RecordStrokesCommand.Create());
        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (System.CommandLine.Parsing.ParseError error in parsed.Errors) Console.Error.WriteLine("inkfall: " + error.Message);
            Console.Error.WriteLine("Try 'inkfall --help'.");
            return 2;
        }
        // Only the game's runs (play, record-strokes) stop on request after a frame and load a scene under the
        // collection hold; the other commands end at once on a signal and collect as usual.
        if (parsed.CommandResult.Command is not RootCommand && parsed.CommandResult.Command.Name != "record-strokes")
        {
            StopSignals.Release();
            LoadingCollections.Release();
        }
        return parsed.Invoke();
    }
}
