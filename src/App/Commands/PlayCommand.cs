/*
 * Turns the command line into GameOptions, starts the game and returns its exit code. Create
 * declares the options, and its action calls the local function Play, which checks paths and reads
 * the stroke sets while errors still go to a reporter without a log. Play then opens the run's
 * log, publishes a second reporter through FatalError.Current and calls the local function Run.
 * Run builds the host and the scene, opens the window or the headless frontend, attaches the
 * built-in player if asked for, and hands control to the host until the game ends.
 */
using System.CommandLine;
using Inkfall.App.Assets;
using Inkfall.App.Hosting;
using Inkfall.Content;
using Inkfall.Content.Autoplay;

namespace Inkfall.App.Commands;

/// <summary>The root command: play the game, in a window or headless.</summary>
public static class PlayCommand
{
    /// <summary>
    /// Play is a local function because it reads the option objects declared here. Run is static
    /// and gets everything through its parameters, so it depends on GameOptions and not on the
    /// parser.
    /// </summary>
    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device, stepping a fixed 1/60 s per frame." };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Window runs: step a fixed 1/60 s per frame and read no wall clock into the game, as a headless run does, so that a seeded window run draws the same frames every time." };
        var frames = WholeNumberOption.Optional("--frames", "Stop after N frames.", 0L);
        var seed = WholeNumberOption.WithDefault("--seed", "Seed of the random generator (a run with the same seed replays).", 1UL, 0UL);
        var prefsDir = new Option<string?>("--prefs-dir") { Description = $"Folder of the saved settings (default here: {Engine.PreferenceStore.DefaultDirectory() ?? "none, as there is no home folder"}; Windows %APPDATA%\\Inkfall, macOS ~/Library/Application Support/Inkfall, Linux $XDG_DATA_HOME/inkfall or ~/.local/share/inkfall)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window runs: write a PNG of the last frame to PATH." };
        var summary = new Option<string?>("--summary") { Description = "Write a JSON summary of the run to PATH at exit." };
        var dumpScene = new Option<string?>("--dump-scene") { Description = "Write the scene hierarchy to PATH at exit." };
        // The third argument is the default and the choices follow it, so the default word has to
        // appear again among them.
        var ui = ChoiceOption.Create("--ui", "Panel family of the menus: runner, race or casual.", "casual", "runner", "race", "casual");
        var assets = new Option<string?>("--assets") { Description = "Folder of the game's data (default: the assets folder next to the program)." };
        var readOut = ChoiceOption.Create("--read-out", "The recognition read-out: brief (shape and time), full (also every grid) or off.", "brief", "brief", "full", "off");
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays: taps to start, draws the balloons' shapes, goes on to the next level." };
        var levels = WholeNumberOption.Optional("--levels", "Stop after N levels played to their end, won or lost.", 1);
        var autoplayStrokes = new Option<string[]>("--autoplay-strokes") { Description = "A labelled stroke set (JSON) the built-in player draws from, in file order; may be given more than once; implies --autoplay.", Arity = ArgumentArity.OneOrMore };
        // The choices come from AutoplaySkill.All, so a skill added there is offered here as well,
        // and the name that passes is one the later lookup by name is given.
        var autoplaySkill = ChoiceOption.Create("--autoplay-skill", "How well the built-in player plays: expert (as --autoplay), average, novice, or idle (starts levels and never draws); implies --autoplay.", AutoplaySkill.Expert.Name, [.. AutoplaySkill.All.Select(s => s.Name)]);
        var msaa = ChoiceOption.Create("--msaa", "Window anti-aliasing: auto (on with a GPU, off on a software renderer), on or off.", "auto", "auto", "on", "off");
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window in borderless fullscreen (F11 or Alt+Enter switch it on and off)." };
        var size = new Option<(int Width, int Height)>("--size")
        {
            Description = "Size of the screen in pixels, as WIDTHxHEIGHT (default 540x960 headless; a window opens where it was last, or at the largest portrait size the screen takes); the window opens at it, and a headless run lays out for it.",
            DefaultValueFactory = _ => (540, 960),
            CustomParser = ScreenSize.Parse,
        };

        var root = new RootCommand("Inkfall: draw V, I, Z, O or S to burst the balloons and drop their weapons on the enemies.");
        root.Options.Add(headless);
        root.Options.Add(fixedStep);
        root.Options.Add(frames);
        root.Options.Add(seed);
        root.Options.Add(prefsDir);
        root.Options.Add(screenshot);
        root.Options.Add(summary);
        root.Options.Add(dumpScene);
        root.Options.Add(ui);
        root.Options.Add(readOut);
        root.Options.Add(assets);
        root.Options.Add(autoplay);
        root.Options.Add(levels);
        root.Options.Add(autoplayStrokes);
        root.Options.Add(autoplaySkill);
        root.Options.Add(msaa);
        root.Options.Add(size);
        root.Options.Add(fullscreen);
        // An exception thrown by the checks becomes a message and an exit code through the
        // reporter. It has no log, as the folder the log belongs in is only known once the options
        // are read.
        root.SetAction(parsed =>
        {
            // What the command line names is checked before the run starts; the run then keeps a log.
            var checks = new FatalError("inkfall", null, windowRun: !parsed.GetValue(headless));
            try
            {
                return Play(parsed, checks);
            }
            catch (Exception e)
            {
                return checks.Report(e);
            }
        });
        return root;

        int Play(ParseResult parsed, FatalError checks)
        {
            // Only a folder given by the user is checked here. The default one is not, and if it
            // is missing this shows when the data is read.
            if (parsed.GetValue(assets) is { } givenAssets && FolderOption.Problem("--assets", givenAssets) is { } badAssets)
            {
                return checks.Report(badAssets);
            }
            long? frameLimit = parsed.GetValue(frames);
            int? levelLimit = parsed.GetValue(levels);
            // Autoplay and SizeGiven ask whether an option was typed, since its value cannot tell:
            // "--autoplay-skill expert" equals the default and yet turns the player on, and
            // "--size 540x960" differs from giving no size. Implicit is true for a result that
            // comes from the default. A given assets path is made absolute, so that a later change
            // of the current folder does not matter.
            var options = new GameOptions
            {
                Headless = parsed.GetValue(headless),
                FixedStep = parsed.GetValue(fixedStep),
                Frames = frameLimit,
                Seed = parsed.GetValue(seed),
                PrefsDir = parsed.GetValue(prefsDir),
                ScreenshotPath = parsed.GetValue(screenshot),
                SummaryPath = parsed.GetValue(summary),
                DumpScenePath = parsed.GetValue(dumpScene),
                Ui = parsed.GetValue(ui)!,
                ReadOut = parsed.GetValue(readOut)!,
                AssetsDirectory = parsed.GetValue(assets) is { } assetsDir ? Path.GetFullPath(assetsDir) : AssetPaths.DefaultDirectory,
                Autoplay = parsed.GetValue(autoplay) || parsed.GetValue(autoplayStrokes) is { Length: > 0 } || parsed.GetResult(autoplaySkill) is { Implicit: false },
                AutoplayStrokes = parsed.GetValue(autoplayStrokes) ?? [],
                AutoplaySkill = parsed.GetValue(autoplaySkill)!,
                Levels = levelLimit,
                Msaa = parsed.GetValue(msaa)!,
                Width = parsed.GetValue(size).Width,
                Height = parsed.GetValue(size).Height,
                SizeGiven = parsed.GetResult(size) is { Implicit: false },
                Fullscreen = parsed.GetValue(fullscreen),
            };
            // The files are written at exit, so a path that cannot be used is refused now and not
            // after a whole game has been played.
            if (OutputFiles.Check(RunInputs.OfGame(options), ("--summary", options.SummaryPath), ("--dump-scene", options.DumpScenePath), ("--screenshot", options.ScreenshotPath)) is { } unwritable)
            {
                return checks.Report(unwritable);
            }
            // The stroke sets are read first, with the bench's messages for a file that is not one.
            RecordedStrokes? recorded = null;
            try
            {
                // Stays null when no set was given, which later tells the player that there are no
                // recorded strokes to draw from.
                if (options.AutoplayStrokes.Count > 0) recorded = RecordedStrokes.Load(options.AutoplayStrokes);
            }
            catch (Tools.Strokes.StrokeSetFormatException e)
            {
                return checks.Report(e.Message);
            }

            // The run starts. Its log lies beside its settings; every way it can fail from here goes through one reporter.
            using RunLog? log = RunLog.Open(options.PreferencesDirectory);
            // Replaces the reporter of the checks from here on; it takes over the same window
            // setting and adds the log.
            var fatal = new FatalError("inkfall", log, checks.WindowRun);
            // Published so that code outside this call chain can reach the reporter of the running
            // game.
            FatalError.Current = fatal;
            try
            {
                return Run(options, recorded, fatal);
            }
            catch (Exception e)
            {
                return fatal.Report(e);
            }
            finally
            {
                // Runs before the log is disposed, which happens when Play returns, so no one can
                // pick up a reporter whose log is already closed.
                FatalError.Current = null;
            }
        }

        // Data faults and window faults are reported here in one line each; any other exception
        // passes up to Play, which reports it with the same reporter.
        static int Run(GameOptions options, RecordedStrokes? recorded, FatalError fatal)
        {
            // The data is read, and the scene assembled, on a worker while the window opens, hidden until its first
            // frame: a bad data file ends the run with one message naming the file and the field (before any fault of
            // the window), and nothing half-loaded is ever shown.
            GameHost host;
            SceneContext context;
            List<Engine.SceneObject> scene;
            // Set to null ahead of the try block, so that the handler can tell whether a frontend
            // was opened before the fault.
            IFrontend? frontend = null;
            string? windowFault = null;
            try
            {
                // The window's text rasteriser trusts its font files; a damaged one is refused here, with the file named.
                if (!options.Headless) FontFile.CheckWindowFonts(options.AssetsDirectory);
                host = new GameHost(options, fatal.Log);
                context = new SceneContext(host.World, options.Scene, host.Report, options.AssetsDirectory);
                // The worker captures this local, which is assigned once and not touched again.
                SceneContext building = context;
                // Starts the build on the thread pool while this thread goes on to open the
                // frontend, so the two waits overlap instead of adding up.
                Task<List<Engine.SceneObject>> assembled = Task.Run(() => GameScene.Build(building));
                frontend = Frontends.Open(options, out windowFault, host.World.Preferences);
                // GetResult rethrows the build's own exception. Wait or Result would wrap it in an
                // AggregateException, which the type filter below would not match, and the message
                // about the data would be lost.
                scene = assembled.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is InvalidDataException or Tools.ShapeData.ShapeDataFormatException or FileNotFoundException or DirectoryNotFoundException)
            {
                // If the scene failed, the window may already be open and would otherwise stay
                // behind; it is closed before the message is given.
                frontend?.Dispose();
                return fatal.Report($"the game's data cannot be used: {e.Message}");
            }
            // No frontend means that opening it failed, with the reason in windowFault. This is
            // looked at only after the scene was awaited, so a data fault is reported first if
            // there are both.
            if (frontend is null) return fatal.Report(windowFault!);
            // Also skips the warning when no stroke sets were given, as null does not match the
            // pattern.
            if (recorded is { TooLong: > 0 } strokes)
            {
                host.World.Log.Warning($"{strokes.TooLong} strokes of the stroke sets have more than {RecordedStrokes.MaxReplayPoints} points, too many to replay in time at one a frame; the built-in player makes up strokes in their place.");
            }
            // Read only after the build is finished, because the scene is assembled on this same
            // context.
            host.StopWhen = context.StopWhen;
            // The built-in player takes its game manager from the context, so it can be attached
            // only once the scene exists, and it must be in place before the host starts to run.
            if (options.Autoplay) host.PointerSource = AutoplaySetup.Attach(context, recorded, AutoplaySkill.Named(options.AutoplaySkill));

            // The inner one is disposed first: the frontend goes before the host, also when the
            // run ends with an exception.
            using (host)
            using (frontend)
            {
                return host.Run(frontend, scene);
            }
        }
    }
}
