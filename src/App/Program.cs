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
        FatalError.WatchUnhandledExceptions();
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
            // A shortcut with a wrong option is started from the desktop too.
            bool windowRun = parsed.CommandResult.Command is RootCommand && !args.Contains("--headless");
            new FatalError("inkfall", null, windowRun).Dialog(string.Join(" ", parsed.Errors.Select(e => e.Message)));
            return FatalError.CannotRun;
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
