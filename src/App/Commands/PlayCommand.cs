using System.CommandLine;
using Inkfall.App.Assets;
using Inkfall.App.Hosting;
using Inkfall.Content;
using Inkfall.Content.Autoplay;

namespace Inkfall.App.Commands;

/// <summary>The root command: play the game, in a window or headless.</summary>
public static class PlayCommand
{
    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or audio device, stepping a fixed 1/60 s per frame." };
        var frames = WholeNumberOption.Optional("--frames", "Stop after N frames.", 0L);
        var seed = WholeNumberOption.WithDefault("--seed", "Seed of the random generator (a run with the same seed replays).", 1UL, 0UL);
        var prefsDir = new Option<string?>("--prefs-dir") { Description = $"Folder of the saved settings (default here: {Engine.PreferenceStore.DefaultDirectory() ?? "none, as there is no home folder"}; Windows %APPDATA%\\Inkfall, macOS ~/Library/Application Support/Inkfall, Linux $XDG_DATA_HOME/inkfall or ~/.local/share/inkfall)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window runs: write a PNG of the last frame to PATH." };
        var summary = new Option<string?>("--summary") { Description = "Write a JSON summary of the run to PATH at exit." };
        var dumpScene = new Option<string?>("--dump-scene") { Description = "Write the scene hierarchy to PATH at exit." };
        var ui = ChoiceOption.Create("--ui", "Panel family of the menus: runner, race or casual.", "casual", "runner", "race", "casual");
        var assets = new Option<string?>("--assets") { Description = "Folder of the game's data (default: the assets folder next to the program)." };
        var readOut = ChoiceOption.Create("--read-out", "The recognition read-out: brief (shape and time), full (also every grid) or off.", "brief", "brief", "full", "off");
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in player plays: taps to start, draws the balloons' shapes, goes on to the next level." };
        var levels = WholeNumberOption.Optional("--levels", "Stop after N levels won.", 1);
        var autoplayStrokes = new Option<string[]>("--autoplay-strokes") { Description = "A labelled stroke set (JSON) the built-in player draws from, in file order; may be given more than once; implies --autoplay.", Arity = ArgumentArity.OneOrMore };
        var autoplaySkill = ChoiceOption.Create("--autoplay-skill", "How well the built-in player plays: expert (as --autoplay), average, novice, or idle (starts levels and never draws); implies --autoplay.", AutoplaySkill.Expert.Name, [.. AutoplaySkill.All.Select(s => s.Name)]);
        var msaa = ChoiceOption.Create("--msaa", "Window anti-aliasing: auto (on with a GPU, off on a software renderer), on or off.", "auto", "auto", "on", "off");
        var size = new Option<(int Width, int Height)>("--size")
        {
            Description = "Size of the screen in pixels, as WIDTHxHEIGHT (default 540x960); the window opens at it, and a headless run lays out for it.",
            DefaultValueFactory = _ => (540, 960),
            CustomParser = ScreenSize.Parse,
        };

        var root = new RootCommand("Inkfall: draw V, I, Z, O or S to burst the balloons and drop their weapons on the enemies.");
        root.Options.Add(headless);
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
        root.SetAction(parsed =>
        {
            if (parsed.GetValue(assets) is { } givenAssets && FolderOption.Problem("--assets", givenAssets) is { } badAssets)
            {
                Console.Error.WriteLine("inkfall: " + badAssets);
                return 2;
            }
            long? frameLimit = parsed.GetValue(frames);
            int? levelLimit = parsed.GetValue(levels);
            var options = new GameOptions
            {
                Headless = parsed.GetValue(headless),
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
            };
            if (OutputFiles.Check(("--summary", options.SummaryPath), ("--dump-scene", options.DumpScenePath), ("--screenshot", options.ScreenshotPath)) is { } unwritable)
            {
                Console.Error.WriteLine("inkfall: " + unwritable);
                return 2;
            }
            // The stroke sets are read first, with the bench's messages for a file that is not one.
            RecordedStrokes? recorded = null;
            try
            {
                if (options.AutoplayStrokes.Count > 0) recorded = RecordedStrokes.Load(options.AutoplayStrokes);
            }
            catch (Tools.Strokes.StrokeSetFormatException e)
            {
                Console.Error.WriteLine("inkfall: " + e.Message);
                return 2;
            }
            // The data is read, and the scene assembled, on a worker while the window opens, hidden until its first
            // frame: a bad data file ends the run with one message naming the file and the field, and nothing
            // half-loaded is ever shown.
            GameHost host;
            SceneContext context;
            List<Engine.SceneObject> scene;
            IFrontend? frontend = null;
            var windowError = new StringWriter();
            try
            {
                // The window's text rasteriser trusts its font files; a damaged one is refused here, with the file named.
                if (!options.Headless) FontFile.CheckWindowFonts(options.AssetsDirectory);
                host = new GameHost(options);
                context = new SceneContext(host.World, options.Scene, host.Report, options.AssetsDirectory);
                SceneContext building = context;
                Task<List<Engine.SceneObject>> assembled = Task.Run(() => GameScene.Build(building));
                frontend = Frontends.Open(options, "inkfall", windowError);
                scene = assembled.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is InvalidDataException or Tools.ShapeData.ShapeDataFormatException or FileNotFoundException or DirectoryNotFoundException)
            {
                frontend?.Dispose();
                Console.Error.WriteLine($"inkfall: the game's data cannot be used: {Engine.MessageText.OneLine(e.Message)}");
                return 2;
            }
            if (frontend is null)
            {
                Console.Error.Write(windowError);
                return 2;
            }
            host.StopWhen = context.StopWhen;
            if (options.Autoplay) host.PointerSource = AutoplaySetup.Attach(context, recorded, AutoplaySkill.Named(options.AutoplaySkill));

            using (frontend)
            {
                return host.Run(frontend, scene);
            }
        });
        return root;
    }
}
